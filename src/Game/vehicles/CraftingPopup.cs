/*
 * Shows the offer of the next vehicle or, while a craft runs, its progress. Initialize takes a
 * CraftingPopupData, draws the card, price and buttons, and chooses between the offer and progress
 * sections; Update then polls the data's functions to move the bar and countdown. Clicks go out
 * through the actions in the same data, so the popup itself neither spends nor crafts anything.
 */
using System.Globalization;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Hangar;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Rewarded;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// The crafting machine's popup: the next vehicle's picture and stats against the current character, its craft
/// time and price, and while a craft runs its progress, countdown and a rewarded video that finishes it.
/// </summary>
public sealed class CraftingPopup : SwitchablePopupBase
{
    public const string SpeedUpPlacement = "ad_rewarded_craft_speed_up";

    public List<CharacterPictureHolder> icons = new();
    public Label? title;
    public ComparisonBars boxes = new();
    public ComparisonBars speed = new();
    public Label? costText;
    public Label? tooMuchCostText;
    public Label? chargeText;
    public Button? buyButton;
    public SceneObject? disabledBuyButton;
    public SceneObject? defaultRoot;
    public SceneObject? inProgressRoot;
    public RewardedButton? speedUpButton;
    public Image? craftBar;
    public Label? craftingTimer;

    private CraftingPopupData? _data;

    protected override void Awake()
    {
        // Looks up _data at click time, so one hook serves whatever data was given last.
        if (buyButton is not null) buyButton.Clicked += () => _data?.onBuyAction?.Invoke();
    }

    public override void Initialize(SwitchablePopupData data)
    {
        base.Initialize(data);
        if (data is not CraftingPopupData craft)
        {
            // Data of another type is logged and ignored, leaving _data as it was.
            Runtime.Log.Error($"CraftingPopup: given {data.GetType().Name} instead of crafting data.");
            return;
        }
        _data = craft;
        craft.ShowCard(icons, title, boxes, speed);
        speedUpButton?.Initialize(0, _ => _data?.speedUpAction?.Invoke(), SpeedUpPlacement);
        // craftTime is in seconds: 5400 gives "CRAFT TIME: 1h30m".
        if (chargeText is not null) chargeText.Text = "CRAFT TIME: " + DurationText.Short(craft.craftTime);
        var cost = craft.cost.ToString(CultureInfo.InvariantCulture);
        if (costText is not null) costText.Text = cost;
        if (tooMuchCostText is not null) tooMuchCostText.Text = cost;
        buyButton?.Object.SetActive(craft.canBuy);
        disabledBuyButton?.SetActive(!craft.canBuy);
        // The speed-up stays hidden until the laboratory tutorial is completed, except during its
        // first try-on state.
        var tutorials = new HangarTutorialDataHolder(Runtime.Store);
        speedUpButton?.Object.SetActive(tutorials.WasLaboratoryTutorialCompleted
            || tutorials.LaboratoryTutorialState == Core.HangarTutorialState.LaboratoryFirstVehicleTryOn);
        // Read once per Initialize. UpdateProgress does not touch the two sections, so they follow
        // a craft's start or end only when Initialize runs again.
        var running = craft.isCraftInProgress();
        defaultRoot?.SetActive(!running);
        inProgressRoot?.SetActive(running);
        UpdateProgress();
    }

    protected override void Update()
    {
        base.Update();
        UpdateProgress();
    }

    private void UpdateProgress()
    {
        // Once the craft is over the bar and timer keep their last values.
        if (_data is null || !_data.isCraftInProgress()) return;
        if (craftBar is not null) craftBar.FillAmount = Math.Clamp(_data.getProgressFunc(), 0f, 1f);
        if (craftingTimer is not null) craftingTimer.Text = DurationText.Countdown(_data.getTimeFunc());
    }
}
