using Stackyard.Engine.Physics;

namespace Stackyard.Engine.Navigation;

public static class NavigationExtensions
{
    /// <summary>
    /// Refills <paramref name="view"/> with everything worth seeing while authoring a level: collider outlines
    /// (static, awake, asleep, triggers), vehicle wheels, walkable nav cells and agents' paths.
    /// </summary>
    public static void DrawPhysicsDebug(this EngineRuntime runtime, PhysicsDebugView view, int maxNavCells = 20000)
    {
        view.Clear();
        runtime.Physics.DrawDebug(view);
        runtime.Navigation.DrawDebug(view, maxNavCells);
    }
}
