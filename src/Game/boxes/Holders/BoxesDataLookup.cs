using Stackyard.Engine;

namespace Stackyard.Game.Boxes;

/// <summary>Finds the run's boxes configuration (registered as a resource), registering the plain defaults for a runtime that has none.</summary>
public static class BoxesDataLookup
{
    public const string ResourcePath = "Data/BoxesData";

    public static BoxesData For(EngineRuntime runtime)
    {
        if (Core.GameContextExtensions.Game(runtime).Data is { } hub) return hub.BoxesData;
        var data = runtime.Prefabs.LoadResource<BoxesData>(ResourcePath);
        if (data is not null) return data;
        data = new BoxesData();
        runtime.Prefabs.RegisterResource(ResourcePath, data);
        return data;
    }
}
