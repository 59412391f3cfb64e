using Stackyard.Engine.Scenes;

namespace Stackyard.Engine;

/// <summary>
/// A subsystem the runtime ticks at fixed points of the frame (physics, tweens, interface, audio).
/// Systems are added once at start-up and live for the whole run.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    int Order => 0;

    /// <summary>After the behaviours' FixedUpdate, once per physics step.</summary>
    void FixedStep(float dt) { }

    /// <summary>After Update, routines and delayed calls.</summary>
    void Frame(float dt, float unscaledDt) { }

    /// <summary>After LateUpdate, before destroyed objects are removed.</summary>
    void LateFrame() { }

    /// <summary>All objects of the old scene are gone; the new one is about to be built.</summary>
    void SceneUnloaded() { }

    void SceneLoading(Scene scene) { }
}
