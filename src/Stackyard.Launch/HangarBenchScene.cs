using System.Numerics;
using System.Text.Json;
using Stackyard.Engine;
using Stackyard.Engine.Storage;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Levels;

namespace Stackyard.Launch;

/// <summary>
/// The busy hangar for the window's drawing benchmark: a returning player's save with every zone and station bought
/// to its last level, opened in the hangar, with the character walking a loop (a pointer drag going round) while
/// the workers and customers go about their work.
/// </summary>
public sealed class HangarBenchScene
{
    /// <summary>Ten seconds for the trucks, the workers and the first customers to get going before timing starts.</summary>
    private const int SettleFrames = 600;

    private static readonly string[] FinishedTutorials =
    {
        HangarTutorialDataHolder.HangarTutorialKey, HangarTutorialDataHolder.SecondTutorialKey,
        HangarTutorialDataHolder.CabinetTutorialKey, HangarTutorialDataHolder.LaboratoryTutorialKey,
    };

    /// <summary>Writes the save the benchmark starts from (into its own temporary data folder).</summary>
    public static void WriteSave(KeyValueStore store)
    {
        store.SetInt(GamePersistentData.IntroductionComicsKey, 1);
        // A tutorial still to run would clear the hangar it starts in.
        foreach (var key in FinishedTutorials) store.SetInt(key, 1);
        store.SetString(HangarProgress.Key, FullProgressJson());
    }

    private const int PressAfterFrames = 60;
    private int _framesOpen;

    /// <summary>True once the hangar has been open and busy for <see cref="SettleFrames"/> frames.</summary>
    public bool Ready(EngineRuntime runtime)
    {
        var scenes = runtime.Scenes;
        if (scenes.ActiveScene.Name != LevelService.HangarLevelName || scenes.IsLoadPending) return false;
        return ++_framesOpen > SettleFrames;
    }

    /// <summary>
    /// The pointer held down and going round below the middle of the screen, about one turn in seven seconds, from a
    /// second after the hangar opened (a press held through the fade-in would be ended by it).
    /// </summary>
    public void Steer(EngineRuntime runtime)
    {
        var input = runtime.Input;
        var centre = input.ScreenSize * 0.5f + new Vector2(0f, input.ScreenSize.Y * 0.2f);
        if (_framesOpen < PressAfterFrames)
        {
            input.SetPointer(centre, false);
            return;
        }
        var angle = runtime.Clock.FrameCount * 0.015f;
        input.SetPointer(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 160f, true);
    }

    /// <summary>The hangar's record with every zone open and every station at its last level.</summary>
    public static string FullProgressJson()
    {
        var progress = new Dictionary<string, string>
        {
            ["First"] = "1", ["Cabinet"] = "1", ["Second"] = "1", ["Third"] = "1", ["Fourth"] = "1", ["Laboratory"] = "1",
        };
        foreach (var zone in new[] { "First", "Second", "Third", "Fourth" })
        {
            progress[zone + "+Reception"] = "3+2";
            progress[zone + "+Shelf"] = "3";
            progress[zone + "+Transformator"] = "3+2";
            progress[zone + "+UnloadingArea"] = "3+2";
        }
        return JsonSerializer.Serialize(progress);
    }
}
