/*
 * Checks which AB features get OnApplyTesting when the remote configuration names a cohort, by
 * starting the app through AppStartupFixture. FeatureInstaller adds a manager object with one
 * CountingFeature child per tuple to the start scene and keeps the children in Created in tuple
 * order, so the counts compare by position. The second theory installs nothing extra and reads the
 * flag that start-up leaves on App.Instance.
 */
namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Scenes;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

public class FeatureAbTests
{
    private sealed class CountingFeature : AbstractFeature
    {
        public int Applied;
        public override void OnApplyTesting() => Applied++;
    }

    private sealed class FeatureInstaller(params (FeatureState state, string group)[] features) : IStartSceneInstaller
    {
        public readonly List<CountingFeature> Created = new();

        public void Install(Scene scene, GameSettings settings)
        {
            var manager = new GameObject("test AB");
            manager.AddComponent<ABFeatureManager>();
            foreach (var (state, group) in features)
            {
                var f = new GameObject(group).AddComponent<CountingFeature>();
                f.transform.SetParent(manager.transform, false);
                f.state = state;
                f.ABGroup = group;
                Created.Add(f);
            }
        }
    }

    [Theory]
    [InlineData("""{"cohort":"B"}""", new[] { 0, 1, 1 })]
    [InlineData("""{"cohort":"A"}""", new[] { 1, 0, 1 })]
    [InlineData("{}", new[] { 0, 0, 1 })]
    public void Testing_features_apply_for_their_cohort_and_validated_ones_always(string remote, int[] applied)
    {
        // Cohort B must give 0, 1, 1: group A is in testing for another cohort, group B matches,
        // and the validated C counts without a match.
        var installer = new FeatureInstaller((FeatureState.Testing, "A"), (FeatureState.Testing, "B"), (FeatureState.Validated, "C"));
        using var f = new AppStartupFixture().WithRemoteConfig(remote);
        f.Start(AppStartupFixture.Sdk(0f) with { ExtraInstallers = [installer] });
        // The counts are compared after two frames and must be exact, so a feature applied twice
        // fails as well as one left out.
        f.Run.RunFrames(2);
        Assert.Equal(applied, installer.Created.Select(x => x.Applied));
    }

    [Theory]
    [InlineData("""{"cohort":"StartBigRV"}""", true)]
    [InlineData("""{"cohort":"Other"}""", false)]
    [InlineData("{}", false)]
    public void The_start_bigger_variant_sets_the_apps_test_flag_for_its_cohort(string remote, bool startBigger)
    {
        using var f = new AppStartupFixture().WithRemoteConfig(remote);
        f.Start(AppStartupFixture.Sdk(0f));
        f.Run.RunFrames(2);
        Assert.Equal(startBigger, App.Instance!.AbTests.StartBigger);
    }
}
