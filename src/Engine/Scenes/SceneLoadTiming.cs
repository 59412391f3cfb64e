namespace Stackyard.Engine.Scenes;

/// <summary>
/// The stages of one scene load: destroying the old scene's objects, building the new scene, and the handlers of
/// <see cref="SceneManager.SceneLoaded"/>. Objects' own Start runs on the next frame and is not part of it.
/// </summary>
public readonly record struct SceneLoadTiming(TimeSpan Unload, TimeSpan Build, TimeSpan Loaded)
{
    public TimeSpan Total => Unload + Build + Loaded;
}
