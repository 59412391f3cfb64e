using System.Numerics;
using Stackyard.Engine;
using Stackyard.Game.Vehicles;

namespace Stackyard.Game.Core.Cheats;

/// <summary>
/// The testing options of one run: jump to a level, finish the running one, add or take money, hide the interface,
/// force a character, unlimited vehicle charge, open the hangar, clear or save the store.
/// </summary>
public sealed class CheatOptions : DebugConsoleHelper.IOptions
{
    public const int MoneyGift = 50000;
    public const int MoneyLoss = 5000;

    private readonly EngineRuntime _runtime;

    public CheatOptions(EngineRuntime runtime) => _runtime = runtime;

    private GameServices Hub => _runtime.Hub();

    /// <summary>The level number for <see cref="Start"/>, counted from 1.</summary>
    public int Level { get; set; }

    /// <summary>The character number for <see cref="ChooseSkin"/>.</summary>
    public int Skin { get; set; }

    public bool UIVisible
    {
        get => _runtime.Game().Ui is { } ui && ui.IsUIVisible;
        set
        {
            if (_runtime.Game().Ui is { } ui) ui.IsUIVisible = value;
        }
    }

    public bool IsUnlimitedCharge
    {
        get => ChargeableItemsHandler.HasUnlimitedCharge;
        set => ChargeableItemsHandler.HasUnlimitedCharge = value;
    }

    public void ClearStore()
    {
        _runtime.Store.DeleteAll();
        _runtime.Store.Save();
    }

    public void SaveStore() => _runtime.Store.Save();

    /// <summary>Loads the <see cref="Level"/>-th level of the catalogue (0 counts as the first).</summary>
    public void Start() => Hub.LevelService.ForceLoadLevel(Level);

    public void CompleteActiveLevel() => Hub.LevelService.ActiveLevelController?.DebugFunction_FinishCurrentLevel();

    public void GetMoney() => ChangeMoney(MoneyGift);

    public void LoseMoney() => ChangeMoney(-MoneyLoss);

    /// <summary>Any amount, shown on the money counter as the buttons' gifts are.</summary>
    public void ChangeMoney(int amount)
    {
        Hub.MoneyService.ChangeMoneyCount(amount);
        Hub.EventsService.UpdateMoneyAmount(Vector3.Zero, amount);
    }

    public void ChooseSkin() => Hub.Progress.ForceSetSkin(Skin);

    public void OpenHangar() => Hub.LevelService.Debug_OpenHangar();
}
