namespace Sinkhole.Platform.Hosting;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>A boot made of a scene list and an optional set-up step; tests and tools use it.</summary>
public sealed class SceneListBoot : IGameBoot
{
    private readonly Action<World, HostOptions>? _setup;

    public SceneListBoot(IReadOnlyList<SceneDefinition> scenes, Action<World, HostOptions>? setup = null)
    {
        Scenes = scenes;
        _setup = setup;
    }

    public IReadOnlyList<SceneDefinition> Scenes { get; }

    public void Boot(World world, HostOptions options) => _setup?.Invoke(world, options);
}
