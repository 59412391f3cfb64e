using Stackyard.Engine;

namespace Stackyard.Game.Boxes;

/// <summary>Finds the run's boxes configuration (registered as a resource), with the authored defaults as a fallback.</summary>
public static class BoxesDataLookup
{
    public const string ResourcePath = "Data/BoxesData";

    private static readonly BoxesData Fallback = new();

    public static BoxesData For(EngineRuntime runtime) => runtime.Prefabs.LoadResource<BoxesData>(ResourcePath) ?? Fallback;
}
