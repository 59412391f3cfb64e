namespace Stackyard.Engine.Scenes;

/// <summary>
/// The stages of one scene load: destroying the old scene's objects, building the new scene (summed over the frames a
/// spread build took), and the handlers of <see cref="SceneManager.SceneLoaded"/>. The new objects' Starts follow.
/// </summary>
public readonly record struct SceneLoadTiming(TimeSpan Unload, TimeSpan Build, TimeSpan Loaded)
{
    public TimeSpan Total => Unload + Build + Loaded;
}
