using Stackyard.Engine.Scenes;

namespace Stackyard.Engine;

/// <summary>
/// A subsystem the runtime ticks at fixed points of the frame (physics, tweens, navigation, particles, interface).
/// The runtime builds them all, in one explicit order, and they live for the whole run.
/// </summary>
public interface IEngineSystem
{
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
