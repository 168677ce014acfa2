namespace Sinkhole.Platform.Hosting;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Scenes;

/// <summary>What a host starts: the game (or a test fixture) registers its scenes and services here.</summary>
public interface IGameBoot
{
    /// <summary>The build list, scene 0 first.</summary>
    IReadOnlyList<SceneDefinition> Scenes { get; }

    /// <summary>Called once on the fresh world, before the first scene loads.</summary>
    void Boot(World world, HostOptions options);

    /// <summary>Lines the game adds to --stats, read after the last frame (before the run shuts down).</summary>
    IEnumerable<string> StatsLines() => [];
}
