/*
 * Draws one row of the vehicles list from a CellData and passes its clicks back through the
 * callbacks in that data. Awake hooks the plain buttons once; Initialize may then run again
 * whenever the vehicle's state changes, because it rewrites the texts, bars, buttons and sections.
 * Between those calls Update only polls the progress and time functions that Initialize picked, so
 * a change of isOn, isCharging or isCrafting shows only after another Initialize.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Ui.Rewarded;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// One vehicle in the vehicles list: its picture and stats against the current character, put on (for a video when
/// rent-only) or take off, and the running recharge or craft with its countdown and a video that finishes it.
/// </summary>
public sealed class ChargeableItemCell : Behaviour
{
    /// <summary>What a cell shows.</summary>
    public sealed class CellData
    {
        public CharacterType type;
        public string icon = "";
        public string title = "";
        public float fillBoxesPercent;
        public float currentFillBoxesPercent;
        public float fillSpeedPercent;
        public float currentFillSpeedPercent;
        /// <summary>
        /// In seconds, as DurationText.Short expects: 90 is shown as "1m30s".
        /// </summary>
        public int charge;
        public Action? onBuyAction;
        public Action? speedUpAction;
        public bool isUnlocked;
        public bool isOn;
        public bool isRwPutOn;
        /// <summary>
        /// The four polled functions start out returning zero, so a caller sets only those its
        /// state needs; the popup's crafting cell leaves out the charge pair.
        /// </summary>
        public Func<float> getChargeProgress = () => 0f;
        public Func<TimeSpan> getChrageTimeFunc = () => TimeSpan.Zero;
        public Func<float> getCraftProgress = () => 0f;
        public Func<TimeSpan> getCraftTimeFunc = () => TimeSpan.Zero;
        public bool isCharging;
        public bool isCrafting;
    }

    public SceneObject? putOnRoot;
    public SceneObject? chargeRoot;
    public SceneObject? craftRoot;
    public List<CharacterPictureHolder> icons = new();
    public Label? title;
    public Label? chargeText;
    public ComparisonBars boxes = new();
    public ComparisonBars speed = new();
    public Button? putOnButton;
    public RewardedButton? putOnButtonRw;
    public Button? takeOffButton;
    public RewardedButton? speedUpChargeButton;
    public RewardedButton? speedUpCraftButton;
    public Image? craftBar;
    public Label? craftingTimer;
    public Image? chargeBar;
    public Label? chargingTimer;

    private CellData? _data;
    private Func<float>? _getProgress;
    private Func<TimeSpan>? _getTime;
    private bool _isInProcess;
    private Image? _targetBar;
    private Label? _targetTimer;

    public CellData? Data => _data;

    protected override void Awake()
    {
        // Both buttons share one handler, because the popup's PutOn tells on from off by comparing
        // the kind with the current skin. The handler reads _data at click time, so this single
        // hook keeps working after each refill.
        if (putOnButton is not null) putOnButton.Clicked += OnBuy;
        if (takeOffButton is not null) takeOffButton.Clicked += OnBuy;
    }

    public void Initialize(CellData data)
    {
        _data = data;
        foreach (var icon in icons) icon.Show(data.icon);
        if (title is not null) title.Text = data.title;
        if (chargeText is not null) chargeText.Text = data.isCrafting && !data.isUnlocked ? "CRAFTING" : "CHARGE: " + DurationText.Short(data.charge);
        boxes.Set(data.fillBoxesPercent, data.currentFillBoxesPercent);
        speed.Set(data.fillSpeedPercent, data.currentFillSpeedPercent);
        putOnButtonRw?.Initialize(0, _ => OnBuy(), LaboratoryVehiclePopup.RentPlacement);
        speedUpChargeButton?.Initialize(0, _ => _data?.speedUpAction?.Invoke(), LaboratoryVehiclePopup.ChargeSpeedUpPlacement);
        speedUpCraftButton?.Initialize(0, _ => _data?.speedUpAction?.Invoke(), CraftingPopup.SpeedUpPlacement);
        _getProgress = data.isCharging ? data.getChargeProgress : data.getCraftProgress;
        _getTime = data.isCharging ? data.getChrageTimeFunc : data.getCraftTimeFunc;
        // Without a running process the bar and timer stay untouched and UpdateProcess returns at
        // once.
        _isInProcess = data.isCharging || data.isCrafting;
        (_targetBar, _targetTimer) = data.isCrafting ? (craftBar, craftingTimer) : data.isCharging ? (chargeBar, chargingTimer) : (null, null);

        // These three depend on isOn first, so exactly one is switched on; the roots below then
        // decide whether it can be seen. An unlocked, idle vehicle shows putOnRoot, an unlocked
        // one recharging while not worn shows chargeRoot, and a locked one in crafting shows
        // craftRoot.
        putOnButton?.Object.SetActive(!data.isRwPutOn && !data.isOn);
        putOnButtonRw?.Object.SetActive(data.isRwPutOn && !data.isOn);
        takeOffButton?.Object.SetActive(data.isOn);
        putOnRoot?.SetActive(data.isUnlocked && !data.isCharging);
        chargeRoot?.SetActive(data.isUnlocked && !data.isOn && data.isCharging);
        craftRoot?.SetActive(!data.isUnlocked && !data.isOn && data.isCrafting);
        // Fills the bar and timer now, so the section just switched on does not keep old values
        // until the next Update.
        UpdateProcess();
    }

    protected override void Update() => UpdateProcess();

    private void OnBuy() => _data?.onBuyAction?.Invoke();

    private void UpdateProcess()
    {
        if (!_isInProcess || _getProgress is null || _getTime is null) return;
        if (_targetBar is not null) _targetBar.FillAmount = Math.Clamp(_getProgress(), 0f, 1f);
        if (_targetTimer is not null) _targetTimer.Text = DurationText.Countdown(_getTime());
    }
}
