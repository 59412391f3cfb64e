/*
 * Shows a stand's data and passes button presses back to the stand. Initialize runs with new data
 * on the stand's refreshes: it fills the card, sets up the rewarded buttons and picks the state
 * root. Between those calls Update only moves the recharge bar and timer, through the delegates in
 * _data.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Rewarded;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// A display stand's popup: the vehicle against the current character, its charge, and put on (for a video when
/// rent-only), take off, or, while it recharges, the recharge's progress and a video that fills it at once.
/// </summary>
public sealed class LaboratoryVehiclePopup : SwitchablePopupBase
{
    public const string RentPlacement = "ad_rewarded_vehicle_rent";
    public const string ChargeSpeedUpPlacement = "ad_rewarded_charge_speed_up";

    public List<CharacterPictureHolder> icons = new();
    public Label? title;
    public ComparisonBars boxes = new();
    public ComparisonBars speed = new();
    public List<Label> chargeTexts = new();
    public SceneObject? defaultRoot;
    public SceneObject? putOnRoot;
    public Button? putOnButton;
    public RewardedButton? putOnButtonRw;
    public SceneObject? takeOffRoot;
    public Button? takeOffButton;
    public SceneObject? putOnChargingRoot;
    public RewardedButton? speedUpButton;
    public Image? craftBar;
    public Label? craftingTimer;

    private VehicleBuyPopupData? _data;

    protected override void Awake()
    {
        // Both buttons share one handler because the stand's action decides between putting on and
        // taking off. They are hooked here and not in Initialize, where repeated calls would stack
        // up handlers.
        if (putOnButton is not null) putOnButton.Clicked += OnBuy;
        if (takeOffButton is not null) takeOffButton.Clicked += OnBuy;
    }

    public override void Initialize(SwitchablePopupData data)
    {
        base.Initialize(data);
        // Data of another kind is logged and ignored, so the earlier _data and card contents
        // remain.
        if (data is not VehicleBuyPopupData vehicle)
        {
            Runtime.Log.Error($"LaboratoryVehiclePopup: given {data.GetType().Name} instead of vehicle data.");
            return;
        }
        _data = vehicle;
        vehicle.ShowCard(icons, title, boxes, speed);
        putOnButtonRw?.Initialize(0, _ => OnBuy(), RentPlacement);
        speedUpButton?.Initialize(0, _ => _data?.speedUpAction?.Invoke(), ChargeSpeedUpPlacement);
        foreach (var text in chargeTexts) text.Text = "CHARGE: " + DurationText.Short(vehicle.charge);
        putOnButton?.Object.SetActive(!vehicle.isRwPutOn);
        putOnButtonRw?.Object.SetActive(vehicle.isRwPutOn);
        // At most one root is active. Unlocked, not ridden and charging shows only the charging
        // root; a ridden, unlocked vehicle shows take-off even while charging.
        defaultRoot?.SetActive(!vehicle.isOn && !vehicle.isUnlocked);
        takeOffRoot?.SetActive(vehicle.isUnlocked && vehicle.isOn);
        putOnRoot?.SetActive(vehicle.isUnlocked && !vehicle.isOn && !vehicle.isCharging);
        putOnChargingRoot?.SetActive(vehicle.isUnlocked && !vehicle.isOn && vehicle.isCharging);
        UpdateProgress();
    }

    protected override void Update()
    {
        base.Update();
        UpdateProgress();
    }

    private void OnBuy() => _data?.onBuyAction?.Invoke();

    private void UpdateProgress()
    {
        // Also covers _data still being null. The flag is a snapshot, so leaving the charging
        // state takes new data from the stand.
        if (_data is not { isCharging: true }) return;
        if (craftBar is not null) craftBar.FillAmount = Math.Clamp(_data.getProgress(), 0f, 1f);
        if (craftingTimer is not null) craftingTimer.Text = DurationText.Countdown(_data.getTimeFunc());
    }
}
