using Stackyard.Engine;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// What boxes and characters need from the game frame: the run's event bus and the money per source.
/// Both are found as resources of the runtime, so a bare test runtime works with the defaults.
/// </summary>
public static class BoxesServices
{
    public const string EventsPath = "Services/EventsService";

    private static readonly EventsService FallbackEvents = new();

    public static EventsService Events(EngineRuntime runtime) => runtime.Prefabs.LoadResource<EventsService>(EventsPath) ?? FallbackEvents;

    /// <summary>Money shown for a box thrown into a vehicle and for a filled vehicle.</summary>
    public static int MoneyFor(MoneySourceType source, bool isBonus) => source switch
    {
        MoneySourceType.BoxCarDrop => isBonus ? 20 : 10,
        MoneySourceType.CarFill => isBonus ? 100 : 50,
        _ => 0,
    };
}
