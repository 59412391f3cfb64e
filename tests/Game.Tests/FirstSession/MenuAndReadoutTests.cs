/*
 * Checks that what the screens tell the player matches the level behind them. Each test starts a
 * run, some from a store that already holds a number of completed levels, reads the active screen,
 * and compares it with the level service, the vans or the worker's position. A few frames run
 * after each scene loads or the worker moves, so the widgets can update before they are read.
 */
using System.Numerics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Tests.FirstSession;

/// <summary>The menu says what the next level asks; the in-game readouts say something and the reset button does.</summary>
public sealed class MenuAndReadoutTests
{
    /// <summary>
    /// Writes the progress key before the run starts, so the game opens as if that many levels were
    /// done; 0 stands for a new player.
    /// </summary>
    private static KeyValueStore Completed(int levels)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(LevelService.CurrentLevelKey, levels);
        return store;
    }

    [Theory]
    [InlineData(0, "van")]
    [InlineData(1, "before time runs out")]
    [InlineData(3, "Throw")]
    [InlineData(6, "Bonus level")]
    public void The_menu_line_under_the_level_number_follows_the_next_levels_mode(int completed, string words)
    {
        using var run = new GameTestRun(new GameTestOptions { Store = Completed(completed), Sdk = TestSdk.Headless() });
        run.WaitForScene(LevelService.HangarLevelName);
        run.Host.Run(2);
        var hint = run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<MenuScreen>()!.hint!;
        Assert.Contains(words, hint.Text, StringComparison.Ordinal);

        // The level the line described is the one play loads.
        var described = ServiceHub.LevelService.NextLevelSettings;
        // The settings are fetched before loading, and the check below is by reference, so an
        // equal copy from another level entry would fail.
        ServiceHub.LevelService.LoadLevel();
        run.WaitForScene(ServiceHub.LevelService.CurrentLevelName!);
        Assert.Same(described, run.Level.LevelSettings);
    }

    [Fact]
    public void The_boxes_readout_counts_deliveries_against_what_the_vans_want()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Store = Completed(1), Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        run.Host.Run(2);
        var readout = run.Runtime.Game().Ui!.ActiveScreen!.GetComponentInChildren<LevelBoxesCounter>()!;
        Assert.True(readout.Object.ActiveInHierarchy);
        var targets = run.Level.Targets;
        var wanted = targets.Sum(t => t.TargetBoxesCount);
        Assert.Equal($"0 / {wanted}", readout.label!.Text);
        run.Fill(targets[0]);
        // Only the first van is filled: the left number is its own target, while the right one
        // stays the sum over all vans.
        Assert.Equal($"{targets[0].TargetBoxesCount} / {wanted}", readout.label.Text);
    }

    [Fact]
    public void Reset_is_greyed_out_at_the_checkpoint_and_puts_a_worker_who_wandered_off_back()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelTravTutorial", Store = Completed(1), Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelTravTutorial");
        run.Host.Run(2);
        var screen = run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<IngameScreen>()!;
        var reset = screen.ResetButton!;
        Assert.True(reset.Object.ActiveInHierarchy);
        // The worker still stands at the checkpoint, so there is nothing to reset.
        Assert.False(reset.IsInteractable);

        var player = run.Level.PlayerCharacter!;
        var start = player.Transform.Position;
        player.Movement!.ForceUpdateTransform(start + new Vector3(0f, 0f, 4f), Quaternion.Identity);
        run.Host.Run(3);
        Assert.True(reset.IsInteractable);
        reset.Click();
        run.Host.Run(3);
        // Allows half a unit of drift, far less than the 4 units walked away, so staying put
        // cannot pass.
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.5f);
        Assert.False(reset.IsInteractable);
    }
}
