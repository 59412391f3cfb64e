using Stackyard.Engine;

namespace Stackyard.Game.Core.Dev;

/// <summary>
/// Key bindings of a `--dev` run: each key runs a console command, so a level or a screen that comes after a win
/// can be reached in seconds while authoring. F5 wins the running level, F6 adds money.
/// </summary>
public sealed class DevKeys
{
    public const string FinishLevelKey = "F5";
    public const string AddMoneyKey = "F6";
    public const int MoneyPerPress = 1000;

    public static readonly IReadOnlyList<(string Key, string Command)> Bindings = new[]
    {
        (FinishLevelKey, "finish"),
        (AddMoneyKey, $"money add {MoneyPerPress}"),
    };

    private readonly EngineRuntime _runtime;
    private readonly DevConsole _console;

    public DevKeys(EngineRuntime runtime, DevConsole console)
    {
        _runtime = runtime;
        _console = console;
    }

    public void BeforeFrame()
    {
        var input = _runtime.Input;
        foreach (var (key, command) in Bindings)
            if (input.WasKeyPressed(key)) _console.Execute(command);
    }
}
