using Stackyard.Engine;

namespace Stackyard.Game.Core.Dev;

/// <summary>
/// Developer keys of a `--dev` run: F5 wins the running level at once, F6 adds money. They exist so a level or a
/// screen that comes after a win can be reached in seconds while authoring.
/// </summary>
public sealed class DevKeys
{
    public const string FinishLevelKey = "F5";
    public const string AddMoneyKey = "F6";
    public const int MoneyPerPress = 1000;

    private readonly EngineRuntime _runtime;

    public DevKeys(EngineRuntime runtime) => _runtime = runtime;

    public void BeforeFrame()
    {
        var hub = _runtime.Hub();
        if (!hub.IsInitialized) return;
        var input = _runtime.Input;
        if (input.WasKeyPressed(FinishLevelKey)) hub.LevelService.ActiveLevelController?.DebugFunction_FinishCurrentLevel();
        if (input.WasKeyPressed(AddMoneyKey)) hub.MoneyService.ChangeMoneyCount(MoneyPerPress);
    }
}
