namespace Sinkhole.Platform.Scenes;

public enum LoadSceneMode
{
    /// <summary>Destroys every object of the other scenes, except those kept with DontDestroyOnLoad.</summary>
    Single,
    /// <summary>Adds the scene beside those already loaded.</summary>
    Additive,
}
