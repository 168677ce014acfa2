namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>
/// Placed in every scene but the start scene: a scene opened directly (no configuration loader yet)
/// goes back through the start scene, so the normal start-up runs first.
/// </summary>
public sealed class PreloadCheck : MonoBehaviour
{
    protected override void Awake()
    {
        if (ABTestLoader.Instance is not null)
        {
            Destroy(gameObject);
            return;
        }
        SceneLoaderAnalytics.SceneLoadRequest(SceneManager.GetSceneNameByBuildIndex(0));
        SceneManager.LoadScene(0, LoadSceneMode.Single);
    }
}
