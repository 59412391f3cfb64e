using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Screens;

/// <summary>Lets the in-level money widget fly a finished combo in; display only, the balance is not touched.</summary>
public sealed class IngameMoneyWidgetHandler : Behaviour
{
    public ManualMoneyWidget? widget;

    protected override void Awake() => widget ??= Object.GetComponent<ManualMoneyWidget>();

    protected override void OnEnable() => Runtime.Hub().EventsService.OnCharacterBoxComboStopped += OnComboStopped;

    protected override void OnDisable() => Runtime.Hub().EventsService.OnCharacterBoxComboStopped -= OnComboStopped;

    private void OnComboStopped(Vector3 moneySpawnRoot, int amount) => widget?.UpdateAmountAnimated(moneySpawnRoot, amount);
}
