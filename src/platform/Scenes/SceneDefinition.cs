namespace Sinkhole.Platform.Scenes;

/// <summary>
/// An entry of the build list: a name and the code that builds the scene. A builder that yields
/// spreads its work over frames when loaded asynchronously; each yielded value is its progress in [0, 1].
/// </summary>
public sealed class SceneDefinition
{
    private readonly Func<Scene, IEnumerator<float>> _build;

    public SceneDefinition(string name, Func<Scene, IEnumerator<float>> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a scene needs a name", nameof(name));
        this.name = name;
        _build = build;
    }

    public SceneDefinition(string name, Action<Scene> build) : this(name, s => Once(build, s)) { }

    public string name { get; }

    internal IEnumerator<float> Build(Scene scene) => _build(scene);

    private static IEnumerator<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
