using Stackyard.Engine.Input;

namespace Stackyard.Game.Core.Dev;

/// <summary>
/// Types into the console: the backquote opens and closes it; while it is open, typed characters go to the line,
/// Backspace deletes, Enter runs, Tab completes, Up and Down walk the history, and the keys no longer steer.
/// </summary>
public sealed class DevConsoleKeyboard
{
    public const char ToggleCharacter = '`';

    private readonly DevConsole _console;

    public DevConsoleKeyboard(DevConsole console) => _console = console;

    public void BeforeFrame(InputState input)
    {
        var typed = input.TypedText;
        // The key left of 1 toggles whatever it types on the keyboard's layout, and a typed backquote does too.
        var toggles = typed.Contains(ToggleCharacter) || input.WasKeyPressed("Backquote");
        if (!_console.IsOpen)
        {
            if (toggles) _console.IsOpen = true;
            return;
        }
        if (toggles)
        {
            _console.IsOpen = false;
            return;
        }
        input.SetMoveAxis(System.Numerics.Vector2.Zero);
        foreach (var c in typed)
            if (!char.IsControl(c)) _console.Line += c;
        if (input.WasKeyPressed("Backspace") && _console.Line.Length > 0) _console.Line = _console.Line[..^1];
        if (input.WasKeyPressed("Tab")) _console.Complete();
        if (input.WasKeyPressed("Up")) _console.HistoryUp();
        if (input.WasKeyPressed("Down")) _console.HistoryDown();
        if (input.WasKeyPressed("Enter")) _console.Submit();
    }
}
