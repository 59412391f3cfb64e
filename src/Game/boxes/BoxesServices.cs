using Stackyard.Engine;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// What boxes and characters need from the game frame: the run's event bus and the money per source, from the
/// service hub and the data hub once the game has started, else kept with the runtime (bare test runtimes).
/// </summary>
public static class BoxesServices
{
    public const string EventsPath = "Services/EventsService";

    /// <summary>The run's bus; a runtime without one gets its own (never one shared between runs).</summary>
    public static EventsService Events(EngineRuntime runtime)
    {
        if (ServiceHub.IsInitialized && DataHub.instance is { } hub && hub.Runtime == runtime) return ServiceHub.EventsService;
        var events = runtime.Prefabs.LoadResource<EventsService>(EventsPath);
        if (events is not null) return events;
        events = new EventsService();
        runtime.Prefabs.RegisterResource(EventsPath, events);
        return events;
    }

    /// <summary>Money shown for a box thrown into a vehicle and for a filled vehicle, from the money configuration.</summary>
    public static int MoneyFor(EngineRuntime runtime, MoneySourceType source, bool isBonus)
    {
        if (DataHub.instance is { } hub && hub.Runtime == runtime) return hub.MoneyData.GetMoneyBySource(source, isBonus);
        return DefaultMoney(source, isBonus);
    }

    /// <summary>The amounts used where no money configuration is loaded (bare test runtimes).</summary>
    public static int DefaultMoney(MoneySourceType source, bool isBonus) => source switch
    {
        MoneySourceType.BoxCarDrop => isBonus ? 20 : 10,
        MoneySourceType.CarFill => isBonus ? 100 : 50,
        _ => 0,
    };

    /// <summary>The box-up pulse and a sound for a box landing on or leaving the player's stack (only in a started game).</summary>
    public static void PlayerBoxFeedback(EngineRuntime runtime, SoundType sound)
    {
        if (!ServiceHub.IsInitialized || DataHub.instance is not { } hub || hub.Runtime != runtime) return;
        Taptic.Use(hub.TapticData.typeTapticBoxUp, hub.TapticData.delayReuseTapticBoxUp);
        ServiceHub.Sound.Play(sound);
    }

    /// <summary>The result screen's pulse when its vehicle throws the boxes out (only in a started game).</summary>
    public static void ResultScreenHaptic(EngineRuntime runtime)
    {
        if (DataHub.instance is not { } hub || hub.Runtime != runtime) return;
        Taptic.Use(hub.TapticData.typeTapticBoxResultScreen, hub.TapticData.delayReuseTapticBoxResultScreen);
    }
}
