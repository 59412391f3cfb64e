/*
 * Drives the hangar tutorials as a state machine: Initialize picks the tutorial that is due,
 * StartTutorial enters its first or stored step, and after that a step's OnStateFinished event
 * moves the chain on. LaunchNewState is the hub: it drops the old step, then creates and enters
 * the next, or ends the tutorial when the list runs out. A step may finish while it is still being
 * entered, so these calls can nest. Initialize must come before StartTutorial, since the steps
 * receive the hangar it stores.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>
/// Runs the hangar's four tutorials as one chain: picks the first unfinished one, runs its steps in order, stores
/// the step a resumable tutorial has reached, marks a tutorial done after its last step and goes straight on to the
/// next. Lives on the hangar root while any tutorial is unfinished.
/// </summary>
public sealed class HangarTutorialControllerNew : Behaviour
{
    public const float StoppingDistance = 1.2f;

    /// <summary>
    /// The list order is the order of play, because LaunchNewState finds the next step by its
    /// position. None has to stay at index 0: a fresh tutorial starts from None, so position 0
    /// leads to index 1. Without it the lookup would give -1 and the tutorial would end at once as
    /// completed.
    /// </summary>
    private readonly Dictionary<TutorialType, List<HangarTutorialState>> _statesByType = new()
    {
        [TutorialType.First] = new()
        {
            HangarTutorialState.None, HangarTutorialState.FirstDialogue, HangarTutorialState.ClientApproach, HangarTutorialState.ReceptionUnlock,
            HangarTutorialState.UnpackerUnlock, HangarTutorialState.BoxesCollect, HangarTutorialState.BoxesLoad, HangarTutorialState.OrderGet,
            HangarTutorialState.OrderDelivery,
        },
        [TutorialType.Second] = new()
        {
            HangarTutorialState.None, HangarTutorialState.TransformatorMoneyStashing, HangarTutorialState.TransformatorUpgrade,
            HangarTutorialState.WorkerMoneyStashing, HangarTutorialState.WorkerBuy,
        },
        [TutorialType.Cabinet] = new()
        {
            HangarTutorialState.None, HangarTutorialState.CabinetMoneyStashing, HangarTutorialState.CabinetUnlock,
            HangarTutorialState.CabinetFirstUpgrade, HangarTutorialState.CabinetFirstMission,
        },
        [TutorialType.Laboratory] = new()
        {
            HangarTutorialState.None, HangarTutorialState.LaboratoryMoneyStashing, HangarTutorialState.LaboratoryUnlock,
            HangarTutorialState.LaboratoryFirstUpgrade, HangarTutorialState.LaboratoryFirstVehicleTryOn,
        },
    };

    private Hangar.Hangar? _hangar;
    private HangarCustomersService? _customerService;
    private TutorialData _data = new();
    private TutorialType _tutorialType = TutorialType.None;
    private BaseHangarState? _currentStateInstance;
    /// <summary>
    /// Outlives the step object: DropState clears the instance but leaves this value, which
    /// LaunchNewState needs to find the following step.
    /// </summary>
    private HangarTutorialState _currentStateType = HangarTutorialState.None;
    private LandArrowPointer? _pointerOnFloor;
    private SceneObject? _pointer3D;

    /// <summary>Raised when no unfinished tutorial is left (or the next one cannot run in this hangar).</summary>
    public event Action? OnFinished;

    public HangarCustomersService? HangarCustomersService => _customerService;
    public TutorialType TutorialType => _tutorialType;
    public HangarTutorialState CurrentStateType => _currentStateType;
    public BaseHangarState? CurrentState => _currentStateInstance;
    public SceneObject? Pointer3D => _pointer3D;

    /// <summary>The fixed order of a tutorial's steps, starting with the <c>None</c> before the first.</summary>
    public IReadOnlyList<HangarTutorialState> StatesOf(TutorialType type) => _statesByType.TryGetValue(type, out var list) ? list : Array.Empty<HangarTutorialState>();

    private HangarTutorialDataHolder Flags => new(Runtime.Store);

    public void Initialize(Hangar.Hangar hangar, HangarCustomersService? service)
    {
        _hangar = hangar;
        _customerService = service;
        // Without authored data the defaults apply: start money 0 and empty prefab names, so
        // CreatePointers makes no arrows.
        _data = Runtime.Game().Data?.Tutorial ?? new TutorialData();
        ChooseTutorialType();
    }

    public void StartTutorial()
    {
        _currentStateType = HangarTutorialState.None;
        // Comes before the first step is entered, because EnterState hands the arrows over in the
        // step's data.
        CreatePointers();
        if (_tutorialType == TutorialType.None)
        {
            Finish();
            return;
        }
        var type = _tutorialType;
        LaunchNewState(PrepareStatesAfterStart());
        // All steps may have finished inside LaunchNewState. EndTutorial has then already reported
        // this tutorial as over, and a late true would mark it as running again.
        if (_tutorialType == type) Runtime.Hub().EventsService.SetTutorialState(true, type);
    }

    protected override void Update() => _currentStateInstance?.Update();

    protected override void OnDisable() => DropState();

    protected override void OnDestroy()
    {
        // Does nothing if OnDisable has already dropped the step. The arrows need their own
        // clean-up, as the floor arrow hangs under the player and not under this object.
        DropState();
        DestroyPointers();
    }

    /// <summary>
    /// Takes the first unset completion flag in playing order. When all are set, _tutorialType is
    /// left as it was, which is why EndTutorial resets it beforehand. A laboratory that cannot run
    /// yet gives None without setting its flag, so a later call asks again.
    /// </summary>
    private void ChooseTutorialType()
    {
        var flags = Flags;
        if (!flags.WasHangarTutorialCompleted)
        {
            _tutorialType = TutorialType.First;
            // The first tutorial replays from its beginning, so the hall's progress and the
            // balance are reset to match. The balance is set through a difference: with a start
            // amount of 100 and 250 in hand, the change is -150.
            _hangar?.ClearProgress();
            var money = Runtime.Hub().MoneyService;
            money.ChangeMoneyCount(_data.startMoneyAmount - money.Money);
        }
        else if (!flags.WasSecondTutorialCompleted) _tutorialType = TutorialType.Second;
        else if (!flags.WasCabinetTutorialCompleted) _tutorialType = TutorialType.Cabinet;
        else if (!flags.WasLaboratoryTutorialCompleted) _tutorialType = LaboratoryCanRun() ? TutorialType.Laboratory : TutorialType.None;
    }

    /// <summary>The laboratory tutorial waits for a hangar whose laboratory has every step it teaches.</summary>
    private bool LaboratoryCanRun()
    {
        // None is left out because the creator makes no object for it, and the check would
        // otherwise fail on the first entry.
        foreach (var state in StatesOf(TutorialType.Laboratory))
            if (state != HangarTutorialState.None && !HangarTutorialStateCreator.CanCreate(state)) return false;
        // Chosen before the hangar has gathered its zones, so the scene itself is asked.
        return _hangar is not null && _hangar.Object.GetComponentsInChildren<HangarZoneController>().Any(z => z.ZoneType == HangarZoneType.Laboratory)
            && ZoneInFrontOfLaboratoryIsOpen();
    }

    /// <summary>
    /// The laboratory is the hall's back room: until the zone in front of it is open its buy spot cannot be walked to,
    /// and the tutorial would point at a place the player cannot reach.
    /// </summary>
    private bool ZoneInFrontOfLaboratoryIsOpen()
    {
        // A missing or unreadable entry counts as closed, and so does level 0.
        var progress = HangarProgress.Parse(Runtime.Store.GetString(HangarProgress.Key), Runtime.Log, out _);
        return progress.TryGetValue(EnumText.ToText(HangarZoneType.Fourth), out var value)
               && HangarProgress.TryParseLevel(value, out var level, out _) && level >= 1;
    }

    /// <summary>A resumable tutorial goes back to the step stored for it; one stored for another tutorial is ignored.</summary>
    private HangarTutorialState PrepareStatesAfterStart()
    {
        var flags = Flags;
        var (saved, key) = _tutorialType switch
        {
            TutorialType.Second => (flags.SecondTutorialState, HangarTutorialDataHolder.SecondStateKey),
            TutorialType.Cabinet => (flags.CabinetTutorialState, HangarTutorialDataHolder.CabinetStateKey),
            TutorialType.Laboratory => (flags.LaboratoryTutorialState, HangarTutorialDataHolder.LaboratoryStateKey),
            _ => (HangarTutorialState.None, ""),
        };
        // No key means a tutorial that cannot be resumed, such as the first.
        if (key.Length == 0) return HangarTutorialState.None;
        // The raw text tells apart two cases that both read as None: nothing stored, which is
        // normal, and a text the holder does not recognise, which earns a warning.
        var stored = Runtime.Store.GetString(key, "None");
        if (saved == HangarTutorialState.None && stored != "None")
            Runtime.Log.Warning($"Tutorial: stored step '{stored}' of {EnumText.ToText(_tutorialType)} is unknown; starting the tutorial from its first step.");
        // A step from another list, such as WorkerBuy stored for the cabinet, has no position in
        // this one; once it finished, LaunchNewState would get -1 and mark the tutorial as
        // completed.
        if (saved != HangarTutorialState.None && !StatesOf(_tutorialType).Contains(saved))
        {
            Runtime.Log.Warning($"Tutorial: stored step '{stored}' does not belong to {EnumText.ToText(_tutorialType)}; starting the tutorial from its first step.");
            return HangarTutorialState.None;
        }
        return saved;
    }

    /// <summary>
    /// A step other than None is entered directly; None means go on from _currentStateType. In the
    /// first tutorial's nine entries, None at index 0 leads to FirstDialogue at 1, while
    /// OrderDelivery at 8 is the last and leads to EndTutorial.
    /// </summary>
    private void LaunchNewState(HangarTutorialState forceState)
    {
        DropState();
        if (forceState != HangarTutorialState.None)
        {
            CreateState(forceState);
            SaveTutorialState();
            EnterState();
            return;
        }
        var list = StatesOf(_tutorialType);
        var position = list.ToList().IndexOf(_currentStateType);
        if (position >= 0 && position < list.Count - 1)
        {
            CreateState(list[position + 1]);
            EnterState();
        }
        else EndTutorial();
        // Reads the current fields, so if nested calls have already moved further, this repeats
        // the newest step instead of writing an old one. After the last tutorial the type is None
        // and nothing is written.
        SaveTutorialState();
    }

    private void CreateState(HangarTutorialState kind)
    {
        // Set even when no object can be made, so that EnterState can go on from this position.
        _currentStateType = kind;
        _currentStateInstance = HangarTutorialStateCreator.CreateStateByType(kind);
        if (_currentStateInstance is null) return;
        _currentStateInstance.TutorialState = kind;
        _currentStateInstance.OnStateFinished += State_OnStateFinished;
    }

    private void EnterState()
    {
        if (_currentStateInstance is not { } state)
        {
            // A step this build cannot make: go on with the next rather than stand still.
            Runtime.Log.Warning($"Tutorial: no step for {EnumText.ToText(_currentStateType)}; going on.");
            LaunchNewState(HangarTutorialState.None);
            return;
        }
        state.OnStateEnter(new HangarTutorialStateData
        {
            hangar = _hangar!,
            pointerOnFloor = _pointerOnFloor,
            pointer3D = _pointer3D,
            data = _data,
            stoppingDistance = StoppingDistance,
            controller = this,
        });
    }

    private void State_OnStateFinished(ISequenceState state)
    {
        // Unsubscribing and comparing with the current step let one step move the chain on only
        // once, even if it reports again.
        if (state is BaseHangarState finished) finished.OnStateFinished -= State_OnStateFinished;
        if (state != _currentStateInstance) return;
        LaunchNewState(HangarTutorialState.None);
    }

    /// <summary>
    /// Stores the step being run, not the last one finished, so a resumed tutorial enters that step
    /// again. The first tutorial has no case here and starts over instead.
    /// </summary>
    private void SaveTutorialState()
    {
        var flags = Flags;
        switch (_tutorialType)
        {
            case TutorialType.Second: flags.SecondTutorialState = _currentStateType; break;
            case TutorialType.Cabinet: flags.CabinetTutorialState = _currentStateType; break;
            case TutorialType.Laboratory: flags.LaboratoryTutorialState = _currentStateType; break;
        }
    }

    private void EndTutorial()
    {
        var finished = _tutorialType;
        var flags = Flags;
        switch (finished)
        {
            case TutorialType.First: flags.WasHangarTutorialCompleted = true; break;
            case TutorialType.Second: flags.WasSecondTutorialCompleted = true; break;
            case TutorialType.Cabinet: flags.WasCabinetTutorialCompleted = true; break;
            case TutorialType.Laboratory: flags.WasLaboratoryTutorialCompleted = true; break;
        }
        // ChooseTutorialType assigns nothing once all flags are set, so the type must already be
        // None for Finish to be reached. The step is reset so that the next tutorial is searched
        // from index 0.
        _tutorialType = TutorialType.None;
        _currentStateType = HangarTutorialState.None;
        ChooseTutorialType();
        var events = Runtime.Hub().EventsService;
        // Raised after the next choice is made, so a handler reading TutorialType sees the new
        // value; the finished tutorial comes as the argument.
        events.SetTutorialState(false, finished);
        if (_tutorialType != TutorialType.None)
        {
            var next = _tutorialType;
            LaunchNewState(PrepareStatesAfterStart());
            if (_tutorialType == next) events.SetTutorialState(true, next);
            return;
        }
        Finish();
    }

    private void Finish()
    {
        DestroyPointers();
        OnFinished?.Invoke();
    }

    private void DropState()
    {
        if (_currentStateInstance is not { } state) return;
        // Cleared and unsubscribed before OnStateExit, so a step that reports while leaving cannot
        // move the chain on, and a nested DropState cannot exit it twice.
        _currentStateInstance = null;
        state.OnStateFinished -= State_OnStateFinished;
        state.OnStateExit();
    }

    private void CreatePointers()
    {
        var player = Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter;
        // An arrow is built only if it does not exist yet, its name is authored and its prefab is
        // registered; otherwise the field stays null and the steps are handed null.
        if (_pointerOnFloor is null && _data.tutorialArrowOnFloor.Length > 0 && Runtime.Prefabs.Contains(_data.tutorialArrowOnFloor))
        {
            var floor = Runtime.InstantiateInactive(_data.tutorialArrowOnFloor, player?.Object);
            floor.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            _pointerOnFloor = floor.GetComponent<LandArrowPointer>();
        }
        if (_pointer3D is null && _data.tutorialArrow3D.Length > 0 && Runtime.Prefabs.Contains(_data.tutorialArrow3D))
            _pointer3D = Runtime.InstantiateInactive(_data.tutorialArrow3D, Object);
    }

    private void DestroyPointers()
    {
        // The floor arrow may already be gone together with the player it hangs under.
        if (_pointerOnFloor is { Object.IsDestroyed: false } floor) floor.Object.Destroy();
        if (_pointer3D is { IsDestroyed: false } arrow) arrow.Destroy();
        _pointerOnFloor = null;
        _pointer3D = null;
    }
}
