namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;

/// <summary>Holds the feature flags for the whole run; every system asks <see cref="Config"/>.</summary>
public sealed class FeatureManager : SingletonMB<FeatureManager>
{
    // read when no manager exists yet; the flags read the same loader either way
    private static readonly FeatureConfiguration _fallback = new();

    private FeatureConfiguration _configuration = new();

    public static FeatureConfiguration Config => Instance?._configuration ?? _fallback;

    protected override void Awake() => ClaimInstance(persistent: true);
}
