using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Ui.Rewarded;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The cabinet's mission stand: when a mission is due it invites the player to play the next level, showing what
/// winning it pays. The next mission is due <see cref="newTaskMinutesDelay"/> minutes of wall-clock time after the
/// previous one was started, provided the player came back one level further; an unfinished mission stays open.
/// </summary>
public class CabinetTaskItem : Behaviour
{
    public int newTaskMinutesDelay = 1;

    /// <summary>Seconds between looks at the wall clock: a mission falls due on the minute, not on the frame.</summary>
    private const float MissionCheckInterval = 0.25f;
    public UpgradableItem.DistanceHandlingUnit visualItems = new();
    public List<SceneObject> itemsToDisable = new();

    private bool _isIndicationEnabled;
    private bool _initialized;
    private CabinetMissionClock? _clock;
    private float _nextMissionCheck;

    public bool HasMission { get; protected set; }

    public UpgradableItem.DistanceHandlingUnit HandlingUnit => visualItems;

    protected virtual UpgradePopupsHandler.SwitchablePopupType PopupType => UpgradePopupsHandler.SwitchablePopupType.Cabinet;

    protected virtual string IndicatorTemplate => Runtime.Game().Data?.Hangar.cabinetIndicator ?? "";

    protected override void Start() => Initialize();

    protected override void OnDisable()
    {
        if (visualItems.distanceHandler is { } handler) handler.OnCharacterDistanceChanged -= DistanceHandler_OnCharacterDistanceChanged;
    }

    protected override void OnEnable()
    {
        if (_initialized && visualItems.distanceHandler is { } handler) handler.OnCharacterDistanceChanged += DistanceHandler_OnCharacterDistanceChanged;
    }

    public virtual void Initialize()
    {
        _clock = new CabinetMissionClock(Runtime.Store, Runtime.Log, Object.Name, newTaskMinutesDelay);
        _clock.Arrive(Runtime.Hub().LevelService.CurrentLevelNumber, Runtime.WallClock.Now);

        var player = Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter;
        if (visualItems.distanceHandler is { } handler)
        {
            handler.Initialize(player, handler.Transform);
            handler.OnCharacterDistanceChanged += DistanceHandler_OnCharacterDistanceChanged;
        }
        visualItems.visualHandler?.Initialize(IndicatorTemplate);
        _initialized = true;
        UpdateIndicationState(false);
        CheckMission();
    }

    /// <summary>Refreshes the popup as if the character had just entered (true) or left (false) the stand's radius.</summary>
    public void ForceUpdatePopupAvailability(bool isVisible)
    {
        if (visualItems.distanceHandler is { } handler) DistanceHandler_OnCharacterDistanceChanged(handler, isVisible);
    }

    public virtual void UpdateIndicationState(bool isEnabled)
    {
        SetMission(isEnabled);
        visualItems.distanceHandler?.Object.SetActive(isEnabled);
        ShowPointer(isEnabled);
    }

    protected void SetMission(bool isEnabled)
    {
        HasMission = isEnabled;
        _isIndicationEnabled = isEnabled;
        foreach (var o in itemsToDisable) o.SetActive(isEnabled);
    }

    protected void ShowPointer(bool show)
    {
        if (visualItems.distanceHandler is not { } handler) return;
        if (show) Runtime.Hub().EventsService.MarkUITargetAppear(handler.Object, Engine.Rendering.Color.White);
        else Runtime.Hub().EventsService.MarkUITargetHide(handler.Object);
    }

    protected virtual void DistanceHandler_OnCharacterDistanceChanged(DistanceToCharacterHandler handler, bool isInRadius)
    {
        var data = new LevelStartPopupData { reward = isInRadius ? CurrentReward : 0, onClickAction = StartMission };
        visualItems.visualHandler?.UpdatePopupVisibility(isInRadius, data, PopupType);
    }

    protected int CurrentReward => Runtime.Game().Data?.Hangar.CurrentReward ?? 0;

    protected override void Update()
    {
        if (!_initialized || Clock.UnscaledTime < _nextMissionCheck) return;
        CheckMission();
    }

    /// <summary>Leaves for the next level; the hangar remembers where the character stood.</summary>
    protected void StartMission()
    {
        var hub = Runtime.Hub();
        _clock?.Start(hub.LevelService.CurrentLevelNumber, Runtime.WallClock.Now);
        hub.EventsService.HangarEvents.TryLoadLevel();
        hub.LevelService.LoadLevel();
    }

    private void CheckMission()
    {
        _nextMissionCheck = Clock.UnscaledTime + MissionCheckInterval;
        var due = _clock?.IsDue(Runtime.WallClock.Now) ?? false;
        if (due && !_isIndicationEnabled) UpdateIndicationState(true);
        else if (!due && _isIndicationEnabled) UpdateIndicationState(false);
    }
}
