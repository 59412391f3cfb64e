using Stackyard.Engine;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// What boxes and characters need from the game frame: the run's event bus and the money per source.
/// The bus is a resource of the runtime, so a bare test runtime works too.
/// </summary>
public static class BoxesServices
{
    public const string EventsPath = "Services/EventsService";

    /// <summary>The run's bus; a runtime without one gets its own (never one shared between runs).</summary>
    public static EventsService Events(EngineRuntime runtime)
    {
        var events = runtime.Prefabs.LoadResource<EventsService>(EventsPath);
        if (events is not null) return events;
        events = new EventsService();
        runtime.Prefabs.RegisterResource(EventsPath, events);
        return events;
    }

    /// <summary>Money shown for a box thrown into a vehicle and for a filled vehicle.</summary>
    public static int MoneyFor(MoneySourceType source, bool isBonus) => source switch
    {
        MoneySourceType.BoxCarDrop => isBonus ? 20 : 10,
        MoneySourceType.CarFill => isBonus ? 100 : 50,
        _ => 0,
    };
}
