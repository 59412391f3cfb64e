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
}
