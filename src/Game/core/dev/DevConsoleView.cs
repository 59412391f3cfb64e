using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Core.Dev;

/// <summary>
/// The developer console on screen: a sheet over the top of the game with the last output lines, the typed line
/// and a hint. It has its own canvas above the interface, so hiding the interface leaves the console readable.
/// </summary>
public sealed class DevConsoleView : Behaviour
{
    public const int VisibleLines = 22;
    public const string HintText = "Tab completes   Up/Down history   Enter runs   ` closes";

    public Label? output;
    public Label? line;

    private DevConsole? _console;
    private int _shownVersion = -1;

    /// <summary>The sheet as a persistent object, hidden until the console opens.</summary>
    public static DevConsoleView Create(EngineRuntime runtime, DevConsole console)
    {
        var root = runtime.CreateObject("DevConsole");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 10_000;
        root.MarkPersistent();
        var sheet = UiBuild.Element(root, "Sheet", UiBuild.Top, new Vector2(0, 0), new Vector2(1080, 1040));
        var panel = UiBuild.Panel(sheet, Palette.ConsoleSheet, 0);
        panel.ShadowColor = Palette.Shadow;
        var text = UiBuild.Text(sheet, "Output", "", UiBuild.TopLeft, new Vector2(36, 24), new Vector2(1008, 880), 34, Palette.ConsoleText);
        Plain(text, TextAlign.End);
        text.WordWrap = true;
        var typed = UiBuild.Text(sheet, "Line", "", UiBuild.TopLeft, new Vector2(36, 916), new Vector2(1008, 52), 40, Palette.Gold);
        Plain(typed, TextAlign.Center);
        var hint = UiBuild.Text(sheet, "Hint", HintText, UiBuild.TopLeft, new Vector2(36, 978), new Vector2(1008, 40), 28, Palette.ConsoleHint);
        Plain(hint, TextAlign.Center);
        var view = root.AddComponent<DevConsoleView>();
        view.output = text;
        view.line = typed;
        view._console = console;
        root.SetActive(console.IsOpen);
        return view;
    }

    /// <summary>Shows or hides the sheet and brings its text up to date.</summary>
    public void Refresh()
    {
        if (_console is null) return;
        if (Object.ActiveSelf != _console.IsOpen) Object.SetActive(_console.IsOpen);
        if (!_console.IsOpen) return;
        if (line is not null) line.Text = "> " + _console.Line + "_";
        if (output is null || _console.OutputVersion == _shownVersion) return;
        _shownVersion = _console.OutputVersion;
        var lines = _console.Output;
        output.Text = string.Join("\n", lines.Skip(Math.Max(0, lines.Count - VisibleLines)));
    }

    private static void Plain(Label label, TextAlign vertical)
    {
        label.RichText = false;
        label.BestFit = false;
        label.HorizontalAlign = TextAlign.Start;
        label.VerticalAlign = vertical;
    }
}
