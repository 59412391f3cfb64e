/*
 * Steps the game one frame at a time while the bot plays from a fresh store, until the bot's run
 * asks to quit. Before each step the loop notes the stored return position; after it, it looks for
 * a newly initialised hangar and compares the character's place with that note. The stored
 * progress is checked at the end.
 */
using System.Numerics;
using Stackyard.Engine.Time;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Levels;
using HangarRoot = Stackyard.Game.Hangar.Hangar;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>The whole loop through the hangar, played by the bot through the pointer from a fresh install.</summary>
public class HangarLoopTests
{
    [Fact]
    public void From_a_fresh_install_the_bot_buys_the_first_stations_and_the_cabinet_and_comes_back_from_its_missions()
    {
        using var run = new GameTestRun(new GameTestOptions { Autoplay = true, AutoplayLevels = 7, Sdk = TestSdk.Headless() });
        var clock = (ManualWallClock)run.Runtime.WallClock;
        HangarRoot? seen = null;
        var leftFromMission = false;
        var stored = Vector3.Zero;
        var returns = 0;
        // The limit is 24000 frames, or 400 seconds at 60 frames a second; reaching it fails the
        // quit check below.
        for (var frame = 0; frame < 400 * 60 && !run.Runtime.QuitRequested; frame++)
        {
            // Read before the step, because the hangar clears the flag when it restores the
            // character.
            if (run.Store.GetInt(HangarRoot.ShouldSpawnKey) == 1)
            {
                leftFromMission = true;
                CharacterLastPositionText.TryParse(run.Store.GetString(HangarRoot.LastPositionKey), out stored);
            }
            run.Host.Step();
            // The wall clock is manual and has to be moved along with each frame.
            clock.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
            var hangar = ServiceHub.LevelService.ActiveLevelController?.Object.GetComponentInChildren<HangarRoot>();
            // Each hangar instance is examined once, on the first frame it is found initialised.
            if (hangar is not { WasInitialized: true } || hangar == seen) continue;
            seen = hangar;
            // A hangar opened with no position noted beforehand, such as the very first, has
            // nothing to compare.
            if (!leftFromMission) continue;
            leftFromMission = false;
            returns++;
            Assert.True(Vector3.Distance(stored, HangarVisitTests.CharacterPosition(run)) < 0.1f, "not back where the character left");
        }

        Assert.True(run.Runtime.QuitRequested, $"the bot did not finish; {run.Game.Bot!.Intent} in '{run.Scene}'");
        Assert.Equal(7, run.Store.GetInt(LevelService.CurrentLevelKey));
        Assert.Equal(LevelService.HangarLevelName, run.Scene);
        var progress = HangarProgress.Parse(run.Store.GetString(HangarProgress.Key), new Engine.Diagnostics.Log(false), out _);
        Assert.True(progress.TryGetValue("Cabinet", out var cabinet) && cabinet == "1", run.Store.GetString(HangarProgress.Key));
        Assert.True(progress.Entries.Count(e => e.Key.StartsWith("First+", StringComparison.Ordinal)) >= 3);
        Assert.True(run.Store.GetInt(HangarRwRewardHandler.UpgradesCountKey) >= 5);
        Assert.True(returns >= 1, "no level was started from the cabinet");
        Assert.Empty(run.Problems);
    }
}
