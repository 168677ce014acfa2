namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;

/// <summary>Placed in a scene: reports the scene as loaded when the scene comes to life.</summary>
public sealed class SceneLoadMarker : MonoBehaviour
{
    protected override void Awake() => SceneLoaderAnalytics.OnSceneLoaded(gameObject.scene);
}
