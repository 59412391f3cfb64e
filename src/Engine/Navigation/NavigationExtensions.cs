using Stackyard.Engine.Physics;

namespace Stackyard.Engine.Navigation;

public static class NavigationExtensions
{
    /// <summary>The runtime's navigation; one is added on first use.</summary>
    public static NavigationWorld Navigation(this EngineRuntime runtime)
    {
        var nav = runtime.GetSystem<NavigationWorld>();
        if (nav is not null) return nav;
        nav = new NavigationWorld(runtime);
        runtime.AddSystem(nav);
        return nav;
    }

    /// <summary>
    /// Refills <paramref name="view"/> with everything worth seeing while authoring a level: collider outlines
    /// (static, awake, asleep, triggers), vehicle wheels, walkable nav cells and agents' paths.
    /// </summary>
    public static void DrawPhysicsDebug(this EngineRuntime runtime, PhysicsDebugView view, int maxNavCells = 20000)
    {
        view.Clear();
        runtime.GetSystem<PhysicsWorld>()?.DrawDebug(view);
        runtime.GetSystem<NavigationWorld>()?.DrawDebug(view, maxNavCells);
    }
}
