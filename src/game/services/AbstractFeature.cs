namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;

public enum FeatureState
{
    /// <summary>Applied only for the players of the feature's cohort.</summary>
    Testing = 0,
    /// <summary>Applied for everyone.</summary>
    Validated = 1,
}

/// <summary>A code-level variant of the game, applied by <see cref="ABFeatureManager"/> when the player's cohort matches.</summary>
public abstract class AbstractFeature : MonoBehaviour
{
    public FeatureState state = FeatureState.Testing;

    /// <summary>The cohort that receives the variant.</summary>
    public string ABGroup = "";

    /// <summary>Applies the variant when the SDK's cohort for this player is <see cref="ABGroup"/>.</summary>
    public void ApplyTesting()
    {
        if (string.Equals(RemoteConfig.Cohort, ABGroup, StringComparison.Ordinal)) OnApplyTesting();
    }

    /// <summary>What the variant changes.</summary>
    public virtual void OnApplyTesting() { }
}
