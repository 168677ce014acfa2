namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The scene loader's queue and the load-request times, kept per world so that every run (and every
/// test) starts with none.
/// </summary>
internal sealed class SceneLoaderState : WorldSystem
{
    public readonly OrderedDictionary<string, AsyncOperation> Loading = new(StringComparer.Ordinal);

    public readonly Dictionary<string, float> RequestTimes = new(StringComparer.Ordinal);

    public static SceneLoaderState Current => World.Current.GetSystem<SceneLoaderState>();
}
