using Stackyard.Engine;
using Stackyard.Game.Content.Data;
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
        var hub = runtime.Hub();
        if (hub.IsInitialized) return hub.EventsService;
        var events = runtime.Prefabs.LoadResource<EventsService>(EventsPath);
        if (events is not null) return events;
        events = new EventsService();
        runtime.Prefabs.RegisterResource(EventsPath, events);
        return events;
    }

    /// <summary>Money shown for a box thrown into a vehicle and for a filled vehicle, from the money configuration.</summary>
    public static int MoneyFor(EngineRuntime runtime, MoneySourceType source, bool isBonus) =>
        MoneyOf(runtime).GetMoneyBySource(source, isBonus);

    /// <summary>The run's money configuration; a runtime without the data hub reads the same authored table.</summary>
    public static MoneyData MoneyOf(EngineRuntime runtime) =>
        runtime.Game().Data?.MoneyData ?? runtime.Services.GetOrAdd(runtime, static _ => MoneyDataContent.Create());

    /// <summary>The box-up pulse and a sound for a box landing on or leaving the player's stack (only in a started game).</summary>
    public static void PlayerBoxFeedback(EngineRuntime runtime, SoundType sound)
    {
        var game = runtime.Game();
        if (!game.Hub.IsInitialized || game.Data is not { } data) return;
        game.Taptic.Use(data.TapticData.typeTapticBoxUp, data.TapticData.delayReuseTapticBoxUp);
        game.Hub.Sound.Play(sound);
    }

    /// <summary>The result screen's pulse when its vehicle throws the boxes out (only in a started game).</summary>
    public static void ResultScreenHaptic(EngineRuntime runtime)
    {
        var game = runtime.Game();
        if (game.Data is not { } data) return;
        game.Taptic.Use(data.TapticData.typeTapticBoxResultScreen, data.TapticData.delayReuseTapticBoxResultScreen);
    }
}
