using Stackyard.Engine;

namespace Stackyard.Game.Core.Dev;

/// <summary>
/// What a `--dev` run adds: the developer console over the run's testing options (attached to the console hook, so
/// debugging counts as on), its key bindings, typing into it in the window, and the commands given on the command line.
/// </summary>
public sealed class DevTools
{
    private readonly EngineRuntime _runtime;
    private readonly Func<string> _status;
    private readonly IReadOnlyList<string> _scripted;
    private DevKeys? _keys;
    private DevConsoleKeyboard? _keyboard;
    private DevConsoleView? _view;

    public DevTools(EngineRuntime runtime, IReadOnlyList<string> scriptedCommands, Func<string> status, Action<string>? output)
    {
        _runtime = runtime;
        _scripted = scriptedCommands;
        _status = status;
        if (output is not null) Console.OnOutput += output;
    }

    public DevConsole Console { get; } = new();

    /// <summary>True once the console has its commands (the game root has made the testing options).</summary>
    public bool IsReady => _keys is not null;

    public void BeforeFrame()
    {
        if (_keys is null && !TryAttach()) return;
        var input = _runtime.Input;
        _keyboard!.BeforeFrame(input);
        if (!Console.IsOpen) _keys!.BeforeFrame();
        Console.Tick(_runtime.Clock.DeltaTime, IsGameSettled());
        if (Console.IsOpen && _view is null) _view = DevConsoleView.Create(_runtime, Console);
        _view?.Refresh();
    }

    private bool TryAttach()
    {
        var game = _runtime.Game();
        if (!game.Hub.IsInitialized || game.Cheats is null || game.DebugConsole is null) return false;
        DevCommands.AddAll(Console, _runtime, game.Cheats, _status);
        game.DebugConsole.Attach();
        _keys = new DevKeys(_runtime, Console);
        _keyboard = new DevConsoleKeyboard(Console);
        foreach (var line in _scripted) Console.Enqueue(line);
        return true;
    }

    // Commands wait for a started game with no scene on its way, so each one meets the scene the one before opened.
    private bool IsGameSettled()
    {
        var game = _runtime.Game();
        if (game.Root is not { IsGameInitialized: true } || _runtime.Scenes.IsLoadPending) return false;
        var levels = game.Hub.LevelService;
        if (levels.IsLoading || game.Ui is { IsCovered: true }) return false;
        return levels.ActiveLevelController is not { } level || level.IsInitialized;
    }
}
