namespace Sinkhole.Game.World;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;

/// <summary>The home screen's pair of carousel arrows; present only while the player may pick maps (MapSelection).</summary>
public sealed class MapSelect : SingletonMB<MapSelect>
{
    /// <summary>A slide is under way; presses wait for it to end.</summary>
    public bool AnimationRunning;

    protected override void Awake() => ClaimInstance(persistent: false);

    protected override void Start()
    {
        if (IsDuplicate || FeatureManager.Config.MapSelection) return;
        gameObject.SetActive(false);
        Destroy(gameObject);
    }

    public void NavigateRight()
    {
        if (AnimationRunning || MapManager.Instance is not { } maps) return;
        AnimationRunning = true;
        maps.MoveNextMap();
    }

    public void NavigateLeft()
    {
        if (AnimationRunning || MapManager.Instance is not { } maps) return;
        AnimationRunning = true;
        maps.MovePreviousMap();
    }
}
