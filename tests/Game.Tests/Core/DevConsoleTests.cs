/*
 * Drives the developer console of a running game, mostly by giving it command lines and checking
 * the printed answer or the effect on money, store and scene. Dev starts the game and waits until
 * the console accepts commands, Tools reaches the console, and Answer runs one line and returns
 * what it printed. Other tests cover scripted commands, tab completion, history and typing through
 * the game's input.
 */
using System.Numerics;
using Stackyard.Game.Core;
using Stackyard.Game.Core.Dev;
using Stackyard.Game.Vehicles;

namespace Stackyard.Game.Tests.Core;

public class DevConsoleTests
{
    private static GameTestRun Dev(string startScene = "LevelCollectApple", params string[] commands)
    {
        var run = new GameTestRun(new GameTestOptions { DevMode = true, StartScene = startScene, DevCommands = commands });
        run.WaitForScene(startScene, 10f);
        // A loaded scene is not enough: the tools must be ready, the startup commands finished and
        // the interface uncovered, or a test's first line could meet a half-started game.
        run.WaitUntil("the console to take commands", () => Tools(run).IsReady && !Tools(run).Console.IsBusy && !run.Context.Ui!.IsCovered, 5f);
        return run;
    }

    private static DevTools Tools(GameTestRun run) => run.Game.DevTools!;

    private static string Answer(GameTestRun run, string line)
    {
        var console = Tools(run).Console;
        var before = console.Output.Count;
        console.Execute(line);
        // Execute first echoes the line as an output entry of its own, so with three entries
        // before the call, four are skipped. Only what is printed by the time Execute returns is
        // included.
        return string.Join("\n", console.Output.Skip(before + 1));
    }

    /// <summary>
    /// The rows go through unknown names and missing, surplus and malformed arguments, each
    /// answered by the usage of the command concerned. The last row shows that letter case and
    /// extra spaces do not matter.
    /// </summary>
    [Theory]
    [InlineData("bogus", "Unknown command 'bogus'. Usage: help | level | finish | money | ui | skin | charge | hangar | vehicles | store | wait | status | quit (help <command> shows its arguments)")]
    [InlineData("help bogus", "Unknown command 'bogus'.")]
    [InlineData("level", "Usage: level <number>")]
    [InlineData("level two", "Usage: level <number>")]
    [InlineData("level -1", "Usage: level <number>")]
    [InlineData("finish now", "Usage: finish")]
    [InlineData("money", "Usage: money get | lose | add <amount>")]
    [InlineData("money add", "Usage: money get | lose | add <amount>")]
    [InlineData("money add 1.5", "Usage: money get | lose | add <amount>")]
    [InlineData("money steal", "Usage: money get | lose | add <amount>")]
    [InlineData("ui maybe", "Usage: ui show | hide")]
    [InlineData("charge", "Usage: charge unlimited | normal")]
    [InlineData("store wipe", "Usage: store clear | save")]
    [InlineData("wait -2", "Usage: wait <seconds>")]
    [InlineData("wait NaN", "Usage: wait <seconds>")]
    [InlineData("help money", "money get | lose | add <amount>: adds 50000, takes 5000 or changes the balance by an amount")]
    [InlineData("  MONEY   add   25 ", "Money: 25.")]
    public void CommandsAnswerWithTheirResultOrAUsageLine(string line, string answer)
    {
        using var run = Dev();
        Assert.Equal(answer, Answer(run, line));
    }

    /// <summary>
    /// The event carries the requested change, not the applied one. From 0 the balance goes to
    /// 3000, then losing 5000 stops it at 0 while -5000 is still shown, and the next 50000 lands on
    /// exactly 50000.
    /// </summary>
    [Fact]
    public void MoneyCommandsChangeTheBalanceAndShowTheChangeEvenWhenItStopsAtZero()
    {
        using var run = Dev();
        var shown = new List<int>();
        run.Hub.EventsService.OnMoneyCountUpdated += (_, amount) => shown.Add(amount);
        Answer(run, "money add 3000");
        Answer(run, "money lose");
        Assert.Equal(0, run.Hub.MoneyService.Money);
        Answer(run, "money get");
        Assert.Equal(50000, run.Hub.MoneyService.Money);
        Assert.Equal(new[] { 3000, -5000, 50000 }, shown);
    }

    [Fact]
    public void UiHideMakesTheInterfaceTransparentWithoutClosingTheScreen()
    {
        using var run = Dev();
        var ui = run.Context.Ui!;
        var screen = ui.ActiveScreen;
        Assert.Equal("Interface hidden.", Answer(run, "ui hide"));
        Assert.False(ui.IsUIVisible);
        // The same screen instance must stay active, which tells hiding the interface apart from
        // closing a screen.
        Assert.Same(screen, ui.ActiveScreen);
        Answer(run, "ui show");
        Assert.True(ui.IsUIVisible);
    }

    [Fact]
    public void LevelZeroLoadsTheFirstLevelAndFinishWinsIt()
    {
        using var run = Dev();
        var first = run.Context.Data!.LevelsData.FullLevelsList[0];
        // The command's number is a zero-based index into FullLevelsList.
        Answer(run, "level 0");
        run.WaitForScene(first, 10f);
        Assert.Equal("Level finished.", Answer(run, "finish"));
        run.WaitUntil("the won level to be counted", () => run.Store.GetInt("CurrentLevel") == 1, 10f);
        // The second finish must find no level, and the hangar command should not arrive while
        // another scene is still loading, so both conditions are awaited.
        run.WaitUntil("the result scene", () => run.Hub.LevelService.ActiveLevelController is null && !run.Runtime.Scenes.IsLoadPending, 10f);
        Assert.Equal("No level is running.", Answer(run, "finish"));
        Answer(run, "hangar");
        run.WaitForScene("LevelHangar2", 10f);
    }

    [Fact]
    public void SkinChargeAndStoreCommandsReachTheirServices()
    {
        using var run = Dev();
        Answer(run, "skin 1");
        // Skin numbers count from one here: skin 1 is entry 0 of AvailableChars.
        Assert.Equal(run.Context.Data!.Characters.AvailableChars[0], run.Hub.Progress.CurrentSkin);
        Answer(run, "charge unlimited");
        Assert.True(ChargeableItemsHandler.HasUnlimitedCharge);
        Answer(run, "charge normal");
        Assert.False(run.Context.HasUnlimitedCharge);
        Answer(run, "money add 10");
        Answer(run, "store clear");
        Assert.Equal(0, run.Store.Count);
        Assert.False(run.Store.IsDirty);
    }

    /// <summary>
    /// Semicolons split a string into commands, so the three strings give five. Here finish has to
    /// wait for the scene that level 1 opens; run too early, it would not act on that level.
    /// </summary>
    [Fact]
    public void ScriptedCommandsRunInOrderEachAfterTheSceneTheLastOneOpened()
    {
        using var run = new GameTestRun(new GameTestOptions
        {
            DevMode = true,
            StartScene = "LevelCollectApple",
            DevCommands = new[] { "money add 7; level 1", "finish; wait 0.5", "status" },
        });
        run.WaitUntil("the scripted commands to run", () => Tools(run).IsReady && !Tools(run).Console.IsBusy, 20f);
        // Echoed commands start with "> ", which separates them from the answers in the same
        // output.
        var commands = Tools(run).Console.Output.Where(l => l.StartsWith("> ", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "> money add 7", "> level 1", "> finish", "> wait 0.5", "> status" }, commands);
        Assert.Contains("Level finished.", Tools(run).Console.Output);
        Assert.Equal(1, run.Store.GetInt("CurrentLevel"));
    }

    /// <summary>
    /// A single match is completed and followed by a space, ready for the next word. Several
    /// matches leave the line as typed and are listed in one output entry, two spaces apart. With
    /// no match, or an argument without a word list such as a level number, nothing changes.
    /// </summary>
    [Theory]
    [InlineData("mo", "money ", "")]
    [InlineData("money l", "money lose ", "")]
    [InlineData("money ", "money ", "get  lose  add")]
    [InlineData("s", "s", "skin  store  status")]
    [InlineData("st", "st", "store  status")]
    [InlineData("sta", "status ", "")]
    [InlineData("CH", "charge ", "")]
    [InlineData("charge u", "charge unlimited ", "")]
    [InlineData("xyz", "xyz", "")]
    [InlineData("level 3", "level 3", "")]
    public void TabCompletesCommandsAndTheirWords(string typed, string completed, string listed)
    {
        using var run = Dev();
        var console = Tools(run).Console;
        var before = console.Output.Count;
        console.Line = typed;
        console.Complete();
        Assert.Equal(completed, console.Line);
        Assert.Equal(listed, string.Join("\n", console.Output.Skip(before)));
    }

    [Fact]
    public void HistoryWalksBackAndForthOverSubmittedLines()
    {
        using var run = Dev();
        var console = Tools(run).Console;
        foreach (var line in new[] { "money add 1", "money add 2", "money add 2" })
        {
            console.Line = line;
            console.Submit();
        }
        // The line submitted twice in a row is stored once.
        Assert.Equal(new[] { "money add 1", "money add 2" }, console.History);
        console.HistoryUp();
        Assert.Equal("money add 2", console.Line);
        console.HistoryUp();
        // The third step up has nowhere to go and stays on the oldest line. From there one step
        // down gives "money add 2" and another goes past the newest to an empty line.
        console.HistoryUp();
        Assert.Equal("money add 1", console.Line);
        console.HistoryDown();
        console.HistoryDown();
        Assert.Equal("", console.Line);
    }

    [Fact]
    public void TypingInTheWindowOpensTheConsoleRunsALineAndKeepsTheKeysFromSteering()
    {
        using var run = Dev();
        var input = run.Runtime.Input;
        input.Type('`');
        run.Frames(1);
        Assert.True(Tools(run).Console.IsOpen);
        input.Type("money addd");
        // Set in the same frame as the typing, to show that an open console zeroes the steering.
        input.SetMoveAxis(new Vector2(0, 1));
        run.Frames(1);
        Assert.Equal(Vector2.Zero, input.MoveAxis);
        // Takes the surplus d off "addd", so that the submitted line reads "money add 40".
        run.PressKey("Backspace");
        input.Type(" 40");
        run.PressKey("Enter");
        run.Frames(2);
        Assert.Equal(40, run.Hub.MoneyService.Money);
        var view = run.Runtime.Scenes.FindFirst<DevConsoleView>(includeInactive: true)!;
        Assert.Contains("Money: 40.", view.output!.Text);
        Assert.Equal("> _", view.line!.Text);
        // The bound keys wait while the console is open: F6 types nothing and adds nothing.
        run.PressKey(DevKeys.AddMoneyKey);
        Assert.Equal(40, run.Hub.MoneyService.Money);
        input.Type('`');
        run.Frames(1);
        Assert.False(view.Object.ActiveSelf);
        // The same key works again once the console is closed. A total of 40 plus one press also
        // shows that the earlier press was not kept for later.
        run.PressKey(DevKeys.AddMoneyKey);
        Assert.Equal(40 + DevKeys.MoneyPerPress, run.Hub.MoneyService.Money);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheConsoleHookRecordsDebuggingOnlyInADevRun(bool dev)
    {
        using var run = new GameTestRun(new GameTestOptions { DevMode = dev, StartScene = "Sandbox" });
        run.WaitForScene("Sandbox");
        run.Frames(2);
        // DebuggingEnabled follows dev mode, while the cheats flag checked below is true in both
        // runs and so does not tell them apart.
        Assert.Equal(dev, run.Context.DebugConsole!.DebuggingEnabled);
        Assert.NotNull(run.Context.Data!.CheatsData);
        Assert.True(run.Context.Data.CheatsData.CheatsEnabledInBuild);
    }
}
