/*
 * Fills the developer console with its commands, each pairing usage text and completion words with
 * a lambda that does the work. The console splits the typed line, finds the command by name and
 * passes the remaining words to the lambda. A null answer makes the console print the usage line,
 * while any other text is written as the result, so each lambda checks its arguments before it
 * changes anything. Many commands act through the testing options; the others use the runtime or
 * the console itself.
 */
using System.Globalization;
using Stackyard.Engine;
using Stackyard.Game.Core.Cheats;

namespace Stackyard.Game.Core.Dev;

/// <summary>The console's commands: the testing options, plus a few that scripted checks need (wait, status, quit).</summary>
public static class DevCommands
{
    /// <summary>
    /// Call once per console: Add appends without looking for duplicates, and Find returns the
    /// first command with a matching name.
    /// </summary>
    public static void AddAll(DevConsole console, EngineRuntime runtime, CheatOptions cheats, Func<string> status)
    {
        // The list is built when help runs, so it also shows commands registered after this one,
        // in the order they were added.
        console.Add(new DevCommand("help", "help [command]", "lists the commands, or shows how to use one", args => args.Count switch
        {
            0 => string.Join("\n", console.Commands.Select(c => $"{c.Usage,-32} {c.Help}"))
                + "\nKeys: " + string.Join(", ", DevKeys.Bindings.Select(b => $"{b.Key} = {b.Command}")),
            1 => console.Find(args[0]) is { } c ? $"{c.Usage}: {c.Help}" : $"Unknown command '{args[0]}'.",
            _ => null,
        }));
        console.Add(new DevCommand("level", "level <number>", "loads that level of the catalogue (from 1)", args =>
        {
            // Zero passes and opens the first level, which is why the answer raises it to 1; a
            // negative number prints the usage line. Level has to be set before Start, which reads
            // it.
            if (args.Count != 1 || !TryInt(args[0], out var n) || n < 0) return null;
            cheats.Level = n;
            cheats.Start();
            return $"Loading level {Math.Max(1, n)} of the catalogue.";
        }));
        console.Add(new DevCommand("finish", "finish", "wins the running level at once", args =>
        {
            if (args.Count != 0) return null;
            // CompleteActiveLevel does nothing when no level is running, so this check is what
            // lets the answer say so.
            if (runtime.Hub().LevelService.ActiveLevelController is null) return "No level is running.";
            cheats.CompleteActiveLevel();
            return "Level finished.";
        }));
        console.Add(new DevCommand("money", "money get | lose | add <amount>", "adds 50000, takes 5000 or changes the balance by an amount",
            new[] { "get", "lose", "add" }, args =>
            {
                // The word count is part of each case, so "money get 5" falls to the default and
                // changes nothing. The amount may be negative: "money add -200" takes 200.
                switch (args.Count > 0 ? args[0].ToLowerInvariant() : "")
                {
                    case "get" when args.Count == 1: cheats.GetMoney(); break;
                    case "lose" when args.Count == 1: cheats.LoseMoney(); break;
                    case "add" when args.Count == 2 && TryInt(args[1], out var amount): cheats.ChangeMoney(amount); break;
                    default: return null;
                }
                return $"Money: {runtime.Hub().MoneyService.Money}.";
            }));
        console.Add(new DevCommand("ui", "ui show | hide", "shows or hides the interface (screens stay open)", new[] { "show", "hide" }, args =>
        {
            if (!TryChoice(args, "show", "hide", out var show)) return null;
            cheats.UIVisible = show;
            // Setting UIVisible has no effect without an interface, so the answer checks for one
            // instead of claiming success.
            return runtime.Game().Ui is null ? "There is no interface to show or hide." : show ? "Interface shown." : "Interface hidden.";
        }));
        console.Add(new DevCommand("skin", "skin <number>", "wears that selectable character (0 the plain one)", args =>
        {
            if (args.Count != 1 || !TryInt(args[0], out var n)) return null;
            cheats.Skin = n;
            cheats.ChooseSkin();
            // Reads the skin back from progress rather than repeating the number typed.
            return $"Wearing {runtime.Hub().Progress.CurrentSkin}.";
        }));
        console.Add(new DevCommand("charge", "charge unlimited | normal", "vehicle charge is never spent, or spent as usual",
            new[] { "unlimited", "normal" }, args =>
            {
                if (!TryChoice(args, "unlimited", "normal", out var unlimited)) return null;
                cheats.IsUnlimitedCharge = unlimited;
                return unlimited ? "Vehicle charge is unlimited." : "Vehicle charge is spent as usual.";
            }));
        console.Add(new DevCommand("hangar", "hangar", "goes back to the hangar", args =>
        {
            if (args.Count != 0) return null;
            cheats.OpenHangar();
            return "Opening the hangar.";
        }));
        console.Add(new DevCommand("vehicles", "vehicles", "opens the vehicles list in the hangar", args =>
        {
            if (args.Count != 0) return null;
            // A missing interface, active screen or button all end in the same null, and so in the
            // same answer.
            var button = runtime.Game().Ui?.ActiveScreen?.GetComponentInChildren<Vehicles.VehiclesPopupButton>();
            if (button is null) return "The vehicles list opens from the hangar.";
            button.OnClick();
            return "Vehicles list open.";
        }));
        console.Add(new DevCommand("store", "store clear | save", "deletes every saved value, or saves now", new[] { "clear", "save" }, args =>
        {
            if (!TryChoice(args, "clear", "save", out var clear)) return null;
            // Both words write the store to disk or wherever it saves; clear deletes the values
            // first.
            if (clear) cheats.ClearStore();
            else cheats.SaveStore();
            return clear ? "Every saved value is deleted." : "Saved.";
        }));
        console.Add(new DevCommand("wait", "wait <seconds>", "holds the following commands for a while of game time", args =>
        {
            // The invariant culture makes "1.5" parse alike on every machine. TryParse also
            // accepts "Infinity", which would never count down and would hold the queue for good,
            // so only finite values pass.
            if (args.Count != 1 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
                || !float.IsFinite(s) || s < 0) return null;
            console.Wait(s);
            return $"Waiting {s.ToString("0.##", CultureInfo.InvariantCulture)} s.";
        }));
        console.Add(new DevCommand("status", "status", "prints the run's status line", args => args.Count == 0 ? "status " + status() : null));
        console.Add(new DevCommand("quit", "quit", "ends the run", args =>
        {
            if (args.Count != 0) return null;
            runtime.RequestQuit();
            return "Quitting.";
        }));
    }

    /// <summary>
    /// Allows a leading sign only: "-200" parses, while "1.5", "1,000" and numbers beyond the int
    /// range fail and lead to the usage line.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The result tells whether the single argument is one of the two words, and isYes tells which.
    /// For "show" and "hide", "HIDE" gives true with isYes false; "both", or an extra word, gives
    /// false.
    /// </summary>
    private static bool TryChoice(IReadOnlyList<string> args, string yes, string no, out bool isYes)
    {
        isYes = args.Count == 1 && string.Equals(args[0], yes, StringComparison.OrdinalIgnoreCase);
        return args.Count == 1 && (isYes || string.Equals(args[0], no, StringComparison.OrdinalIgnoreCase));
    }
}
