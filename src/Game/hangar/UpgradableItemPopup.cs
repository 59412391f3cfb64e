/*
 * Turns an upgrade data object into what a popup displays, and passes button clicks on to the
 * callbacks that came with the data. Awake hooks up the buttons; each Initialize call then
 * replaces the callbacks, the visible sections and the texts, so one instance can be refreshed or
 * handed to another item without new wiring.
 */
using System.Globalization;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The world popup of an upgradable item: a buy section before it is unlocked, then level and worker sections, each
/// with a normal, a faded (too little money) and a rewarded-video button.
/// </summary>
public sealed class UpgradableItemPopup : SwitchablePopupBase
{
    public SceneObject? buyRoot;
    public SceneObject? upgradeRoot;
    public List<Label> buyCost = new();
    public List<Label> upgradeCost = new();
    public List<Label> upgradeLevel = new();
    public List<Label> upgradeLevelNext = new();
    public List<Label> workerUpgradeCost = new();
    public List<Label> workerLevel = new();
    public List<Label> workerLevelNext = new();
    public Button? buyButton;
    public Button? buyFadedButton;
    public Button? buyRwButton;
    public Button? upgradeButton;
    public Button? upgradeFadedButton;
    public Button? upgradeRwButton;
    public Button? workerUpgradeButton;
    public Button? workerUpgradeFadedButton;
    public Button? workerUpgradeRwButton;

    private Action? _onBuy;
    private Action? _onUpgrade;
    private Action? _onWorkerUpgrade;

    public SceneObject? BuyRoot => buyRoot;

    protected override void Awake()
    {
        // The lambdas read the callback fields at click time, so Initialize can swap callbacks
        // without touching the button events. The three buttons of a section share one callback,
        // which is not told which of them was pressed.
        Wire(() => _onBuy?.Invoke(), buyButton, buyFadedButton, buyRwButton);
        Wire(() => _onUpgrade?.Invoke(), upgradeButton, upgradeFadedButton, upgradeRwButton);
        Wire(() => _onWorkerUpgrade?.Invoke(), workerUpgradeButton, workerUpgradeFadedButton, workerUpgradeRwButton);
    }

    public override void Initialize(SwitchablePopupData data)
    {
        base.Initialize(data);
        // Data of another type leaves the callbacks, buttons and texts as the last accepted data
        // set them.
        if (data is not UpgradePopupItemData item)
        {
            Runtime.Log.Error($"UpgradableItemPopup: given {data.GetType().Name} instead of upgrade data.");
            return;
        }
        _onBuy = item.onBuyAction;
        _onUpgrade = item.onUpgradeAction;
        _onWorkerUpgrade = item.onWorkerUpgradeAction;

        // LevelUpgrade drops the worker buttons and WorkerUpgrade drops the level buttons; any
        // other state sets both flags. That includes Buy, where upgradeRoot is switched off
        // instead.
        var buy = item.state == HangarItemUpgradeState.Buy;
        var levelShown = item.state != HangarItemUpgradeState.WorkerUpgrade;
        var workerShown = item.state != HangarItemUpgradeState.LevelUpgrade;
        buyRoot?.SetActive(buy);
        SetTriple(buy, item.canUpgrade, item.canUseRw, buyButton, buyFadedButton, buyRwButton);
        upgradeRoot?.SetActive(!buy);
        SetTriple(levelShown, item.canUpgrade, item.canUseRw, upgradeButton, upgradeFadedButton, upgradeRwButton);
        SetTriple(workerShown, item.canUpgradeWorker, item.canUseRw, workerUpgradeButton, workerUpgradeFadedButton, workerUpgradeRwButton);

        SetTexts(buyCost, Number(item.upgradeCost));
        SetTexts(upgradeCost, Number(item.upgradeCost));
        SetTexts(workerUpgradeCost, Number(item.workerCost));
        // Only the current level carries the prefix: level 3 reads "Lv3" and its next level "4".
        SetTexts(upgradeLevel, "Lv" + Number(item.upgradeLevel));
        SetTexts(upgradeLevelNext, Number(item.upgradeLevel + 1));
        SetTexts(workerLevel, "Lv" + Number(item.workerLevel));
        SetTexts(workerLevelNext, Number(item.workerLevel + 1));
    }

    /// <summary>
    /// Leaves at most one button of the three active, and none when the section is off. Money wins
    /// over the video: can gives normal whatever canUseRw says, while can false with canUseRw true
    /// gives rewarded only.
    /// </summary>
    private static void SetTriple(bool section, bool can, bool canUseRw, Button? normal, Button? faded, Button? rewarded)
    {
        normal?.Object.SetActive(section && can);
        faded?.Object.SetActive(section && !can && !canUseRw);
        rewarded?.Object.SetActive(section && !can && canUseRw);
    }

    private static void Wire(Action action, params Button?[] buttons)
    {
        foreach (var button in buttons)
            if (button is not null) button.Clicked += action;
    }

    private static void SetTexts(List<Label> labels, string text)
    {
        foreach (var label in labels) label.Text = text;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
