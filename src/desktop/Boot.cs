namespace Sinkhole.Desktop;

/// <summary>Picks what the executable starts.</summary>
internal static class Boot
{
    public static IGameBoot Create() => new SceneListBoot(new[]
    {
        new SceneDefinition("Start", _ => { }),
    });
}
