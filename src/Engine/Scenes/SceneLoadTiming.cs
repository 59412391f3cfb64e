namespace Stackyard.Engine.Scenes;

/// <summary>
/// The stages of one scene load: destroying the old scene's objects, building the new scene, and the handlers of
/// <see cref="SceneManager.SceneLoaded"/>. The new objects' Start runs after it, later in the same frame.
/// </summary>
public readonly record struct SceneLoadTiming(TimeSpan Unload, TimeSpan Build, TimeSpan Loaded)
{
    public TimeSpan Total => Unload + Build + Loaded;
}
