/*
 * Applies the features found under this object in two passes, Validated ones first, then Testing
 * ones whose ABGroup equals the remote cohort.
 */
namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

/// <summary>Applies the A/B variants placed below it: validated ones always, testing ones for their cohort.</summary>
public sealed class ABFeatureManager : MonoBehaviour
{
    public static ABFeatureManager? instance;

    public bool debugMode;

    private readonly List<AbstractFeature> _features = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        // Collecting waits for Start because the installer attaches and configures
        // StartBigRVFeature after adding this component; true includes inactive children.
        GetComponentsInChildren(true, _features);
        foreach (var f in _features)
            if (f.state == FeatureState.Validated) Apply(f, f.OnApplyTesting);
        foreach (var f in _features)
            if (f.state == FeatureState.Testing) Apply(f, f.ApplyTesting);
    }

    private void Apply(AbstractFeature feature, Action apply)
    {
        if (debugMode) Debug.Log($"A/B feature {feature.GetType().Name} ({feature.state}, group \"{feature.ABGroup}\")");
        // Caught per feature, so one that throws does not stop the rest.
        try { apply(); }
        catch (Exception ex) { Debug.LogException(ex, feature); }
    }
}
