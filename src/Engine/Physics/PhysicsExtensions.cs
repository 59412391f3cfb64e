namespace Stackyard.Engine.Physics;

public static class PhysicsExtensions
{
    /// <summary>The runtime's physics world; one is added on first use so colliders work in any runtime.</summary>
    public static PhysicsWorld Physics(this EngineRuntime runtime)
    {
        var world = runtime.GetSystem<PhysicsWorld>();
        if (world is not null) return world;
        world = new PhysicsWorld(runtime);
        runtime.AddSystem(world);
        return world;
    }
}
