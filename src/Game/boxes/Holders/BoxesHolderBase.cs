using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Boxes;

/// <summary>
/// Anything that holds boxes. Two touching holders pass boxes by a pull: the giver offers all its boxes, the
/// receiver pulls them one at a time (top first) until it refuses one, each box flying to its place in the
/// receiver. A holder takes part in one transfer at a time, in either role.
/// </summary>
public class BoxesHolderBase : Behaviour, IBoxKeeper
{
    public BoxHolderType holderType = BoxHolderType.Pile;
    public BoxType typeLimiter = BoxType.None;
    public Transform? boxesFlightRoot;
    public List<BoxHolderType> canAddFromTypes = new();
    public List<BoxHolderType> canGiveToTypes = new();
    public PileInteractionController? interactionHandler;
    public bool shouldUseYCurve = true;
    public bool overrideBoxesFlightTime;
    public float boxFlightTime = 0.3f;
    public bool setManualLocalPosition;

    protected readonly List<Box> currentBoxes = new();
    protected readonly List<Box> boxesForAdding = new();
    protected readonly List<Box> boxesInTransition = new();
    protected readonly List<BoxesHolderBase> possibleTargetsForBoxes = new();
    protected BoxesHolderBase? currentInteractionObject;
    protected object? currentGeneralInteractionObject;
    protected BoxesFlightHandler flightHandler = null!;
    protected bool shouldManualyAddBoxes;
    protected LevelType levelType = LevelType.None;
    protected int currentAddingBoxIndex = -1;
    private bool _isReceiving;

    private Func<Box?>? _getNewBox;
    private Func<Box, Vector3>? _getBoxLocalPosition;
    private Action<Box>? _onBoxStartedFlight;
    private Action<Box>? _onBoxFlightEnded;

    /// <summary>Owners set this to stop the holder from giving (a busy worker, for instance).</summary>
    public Func<bool> GiveCondition = static () => true;

    /// <summary>Whether a box of a kind may be pulled in; the default keeps one kind per holder.</summary>
    public Func<BoxType, bool> AddBoxCondition = static _ => true;

    public virtual BoxHolderType BoxHolderType { get => holderType; set => holderType = value; }

    public BoxType TypeLimiter { get => typeLimiter; set => typeLimiter = value; }

    public IReadOnlyList<Box> CurrentBoxes => currentBoxes;
    public int CurrentBoxesCount => currentBoxes.Count;
    public IReadOnlyList<Box> BoxesForAdding => boxesForAdding;
    public IReadOnlyList<Box> BoxesInTransition => boxesInTransition;
    public BoxesHolderBase? CurrentInteractionObject => currentInteractionObject;
    public object? CurrentGeneralInteractionObject => currentGeneralInteractionObject;
    public BoxesFlightHandler FlightHandler => flightHandler;
    public LevelType LevelType => levelType;
    public bool IsInTransfer => currentGeneralInteractionObject is not null;

    /// <summary>The boxes configuration, shared by all holders of the run.</summary>
    protected BoxesData BoxesData => BoxesDataLookup.For(Runtime);

    protected override void Awake()
    {
        BoxPool.Of(Runtime).Watch(this);
        SetUp();
    }

    protected override void OnDestroy() => BoxPool.Of(Runtime).Unwatch(this);

    public virtual bool Keeps(Box box) => currentBoxes.Contains(box) || boxesForAdding.Contains(box) || boxesInTransition.Contains(box);

    /// <summary>Set-up when the holder is created.</summary>
    protected virtual void SetUp()
    {
        boxesFlightRoot ??= Transform;
        _getNewBox = GetNewBox;
        _getBoxLocalPosition = GetBoxLocalPosition;
        _onBoxStartedFlight = OnBoxStartedFlight;
        _onBoxFlightEnded = OnBoxFlightEnded;

        flightHandler = Object.AddComponent<BoxesFlightHandler>();
        flightHandler.Data = BoxesData;
        flightHandler.OnBoxesEnded += OnBoxesEnded;

        interactionHandler ??= Object.GetComponent<PileInteractionController>() ?? Object.AddComponent<PileInteractionController>();
        interactionHandler.Initialize(this);

        AddBoxCondition = DefaultAddBoxCondition;
        if (levelType == LevelType.None && ActiveLevelType() is { } active) Initialize(active);
    }

    /// <summary>The kind of the level running in this runtime, if one has been set up.</summary>
    private LevelType? ActiveLevelType()
    {
        var hub = Runtime.Hub();
        if (!hub.IsInitialized || hub.LevelService.ActiveLevelController?.LevelSettings is not { } settings) return null;
        return settings.LevelType;
    }

    private bool DefaultAddBoxCondition(BoxType type)
    {
        if (typeLimiter != BoxType.None) return type == typeLimiter;
        return currentBoxes.Count == 0 || currentBoxes[0].BoxType == type;
    }

    protected override void Update() => Step();

    /// <summary>The per-frame step.</summary>
    protected virtual void Step()
    {
        DropDestroyedBoxes();
        DropStaleReceiver();
        if (shouldManualyAddBoxes && boxesForAdding.Count > 0) AddBoxesManualy();
        if (currentGeneralInteractionObject is not null || currentBoxes.Count == 0) return;
        for (var i = 0; i < possibleTargetsForBoxes.Count; i++)
            if (TryGiveBoxes(possibleTargetsForBoxes[i])) break;
    }

    /// <summary>
    /// A box destroyed by someone else would otherwise stay counted here for ever (and freeze a stack's layout);
    /// it is logged and forgotten.
    /// </summary>
    private void DropDestroyedBoxes()
    {
        var changed = false;
        for (var i = currentBoxes.Count - 1; i >= 0; i--)
        {
            if (!currentBoxes[i].IsDestroyed) continue;
            Runtime.Log.Warning($"{GetHashCode()} What the fuck in: {Name}");
            currentBoxes.RemoveAt(i);
            changed = true;
        }
        boxesInTransition.RemoveAll(static b => b.IsDestroyed);
        boxesForAdding.RemoveAll(static b => b.IsDestroyed);
        if (changed) OnBoxesLost();
    }

    /// <summary>Called after destroyed boxes were forgotten, so piles can refit their volumes.</summary>
    protected virtual void OnBoxesLost() { }

    public virtual void Initialize(LevelType level) => levelType = level;

    public virtual void UpdateAddGiveTypes(List<BoxHolderType> canAddTypes, List<BoxHolderType> canGiveTypes)
    {
        canAddFromTypes = new List<BoxHolderType>(canAddTypes);
        canGiveToTypes = new List<BoxHolderType>(canGiveTypes);
    }

    /// <summary>Completes a pending instant transfer, without flights or the add condition.</summary>
    public virtual void AddBoxesManualy()
    {
        var root = boxesFlightRoot ?? Transform;
        while (boxesForAdding.Count > 0)
        {
            var box = boxesForAdding[^1];
            box.Transform.SetParent(root, true);
            if (setManualLocalPosition) box.Transform.LocalPosition = GetBoxLocalPosition(box);
            OnBoxStartedFlight(box);
            OnBoxFlightEnded(box);
            // A start step that kept the box pending would loop for ever; it is dropped instead.
            if (boxesForAdding.Count > 0 && boxesForAdding[^1] == box) boxesForAdding.RemoveAt(boxesForAdding.Count - 1);
        }
        OnBoxesEnded();
        shouldManualyAddBoxes = false;
    }

    /// <summary>Offers all own boxes to <paramref name="pile"/>; true when it accepted the offer.</summary>
    public virtual bool TryGiveBoxes(BoxesHolderBase pile)
    {
        var canGive = GiveCondition() && canGiveToTypes.Contains(pile.BoxHolderType);
        if (canGive && !possibleTargetsForBoxes.Contains(pile) && pile != this) possibleTargetsForBoxes.Add(pile);
        if (pile == this || currentGeneralInteractionObject is not null || currentBoxes.Count == 0 || !canGive) return false;
        if (boxesForAdding.Count > 0) Runtime.Log.Warning("Adding boxes while having pending boxes");
        boxesForAdding.Clear();
        boxesForAdding.AddRange(currentBoxes);
        currentInteractionObject = pile;
        currentGeneralInteractionObject = pile;
        if (pile.TryAddBoxes(this, currentBoxes)) return true;
        boxesForAdding.Clear();
        currentInteractionObject = null;
        currentGeneralInteractionObject = null;
        return false;
    }

    /// <summary>Accepts <paramref name="allBoxes"/> from <paramref name="pile"/> (a holder, or a station handing boxes over).</summary>
    public virtual bool TryAddBoxes(object pile, IReadOnlyList<Box> allBoxes, bool useAnimation = true)
    {
        if (currentGeneralInteractionObject is not null || pile == this) return false;
        if (pile is BoxesHolderBase holder && !canAddFromTypes.Contains(holder.holderType)) return false;
        if (boxesForAdding.Count > 0) Runtime.Log.Warning("Adding boxes while having pending boxes");
        for (var i = 0; i < allBoxes.Count; i++)
            if (currentBoxes.Contains(allBoxes[i])) Runtime.Log.Warning("Alarm on adding");
        currentInteractionObject = pile as BoxesHolderBase;
        currentGeneralInteractionObject = pile;
        _isReceiving = true;
        boxesForAdding.AddRange(allBoxes);
        currentAddingBoxIndex = boxesForAdding.Count - 1;
        if (useAnimation) InitFlightHandler();
        else shouldManualyAddBoxes = true;
        return true;
    }

    /// <summary>
    /// Each side of a transfer watches the other with its own reach, so often only one of them sees the other leave.
    /// A receiver that sees its giver leave stops pulling and tells the giver. A giver that sees its receiver leave
    /// stays promised to it while it still pulls: set free at once, it could hand the same boxes to a second
    /// receiver while the first went on pulling them.
    /// </summary>
    public virtual void OnExitPileTrigger(BoxesHolderBase pile)
    {
        if (pile == currentGeneralInteractionObject && (_isReceiving || !pile.IsPullingFrom(this)))
        {
            var wasReceiving = _isReceiving;
            flightHandler.StopBoxesFlight();
            boxesForAdding.Clear();
            currentAddingBoxIndex = -1;
            ClearPartner();
            if (wasReceiving)
            {
                pile.possibleTargetsForBoxes.Remove(this);
                pile.OnBoxesStoppedAdding(this);
            }
        }
        possibleTargetsForBoxes.Remove(pile);
    }

    private bool IsPullingFrom(BoxesHolderBase giver) => _isReceiving && currentGeneralInteractionObject == giver && !Object.IsDestroyed;

    /// <summary>A giver whose receiver was destroyed, or ended the pull without saying so, is free again.</summary>
    private void DropStaleReceiver()
    {
        if (_isReceiving || currentInteractionObject is not { } receiver || receiver.IsPullingFrom(this)) return;
        boxesForAdding.Clear();
        ClearPartner();
    }

    /// <summary>Starts pulling the accepted boxes.</summary>
    protected virtual void InitFlightHandler() =>
        StartFlights(Ease.Linear, IsHangar && currentInteractionObject is { } giver && giver.BelongsToPlayer);

    protected void StartFlights(Ease xzEase, bool hangarDelay) =>
        flightHandler.Initialize(_getNewBox!, _getBoxLocalPosition!, _onBoxStartedFlight!, boxesFlightRoot ?? Transform, _onBoxFlightEnded!,
            shouldUseYCurve, xzEase, false, overrideBoxesFlightTime ? boxFlightTime : null, hangarDelay);

    protected bool IsHangar => levelType == LevelType.Hangar;

    /// <summary>True for holders carried by the player's character.</summary>
    public virtual bool BelongsToPlayer => false;

    /// <summary>The next box to pull, or none to end the pull.</summary>
    protected virtual Box? GetNewBox()
    {
        if (!IsHangar)
        {
            if (boxesForAdding.Count == 0) return null;
            var top = boxesForAdding[^1];
            return top.IsDestroyed || !AddBoxCondition(top.BoxType) ? null : top;
        }
        while (currentAddingBoxIndex >= 0)
        {
            var index = currentAddingBoxIndex--;
            if (index >= boxesForAdding.Count) continue;
            var box = boxesForAdding[index];
            if (!box.IsDestroyed && AddBoxCondition(box.BoxType)) return box;
        }
        return null;
    }

    /// <summary>Landing place of a box, local to the flight root.</summary>
    protected virtual Vector3 GetBoxLocalPosition(Box box) => Vector3.Zero;

    protected virtual void OnBoxStartedFlight(Box box)
    {
        if (currentBoxes.Contains(box))
            Runtime.Log.Warning($"{GetHashCode()} Adding same box: {currentInteractionObject?.Object.Parent?.Name}");
        boxesForAdding.Remove(box);
        if (!currentBoxes.Contains(box)) currentBoxes.Add(box);
        if (!boxesInTransition.Contains(box)) boxesInTransition.Add(box);
        currentInteractionObject?.OnBoxWasGiven(box);
    }

    protected virtual void OnBoxFlightEnded(Box box) => boxesInTransition.Remove(box);

    /// <summary>The pull has run dry.</summary>
    protected virtual void OnBoxesEnded()
    {
        boxesForAdding.Clear();
        currentAddingBoxIndex = -1;
        var giver = currentInteractionObject;
        ClearPartner();
        giver?.OnBoxesStoppedAdding(this);
    }

    /// <summary>Told to the giver when its receiver stops pulling; refused boxes stay here.</summary>
    public virtual void OnBoxesStoppedAdding(BoxesHolderBase holder)
    {
        if (holder != currentGeneralInteractionObject) return;
        boxesForAdding.Clear();
        ClearPartner();
    }

    /// <summary>Told to the giver when one of its boxes starts flying away.</summary>
    public virtual void OnBoxWasGiven(Box box)
    {
        currentBoxes.Remove(box);
        boxesForAdding.Remove(box);
        if (boxesInTransition.Remove(box))
        {
            box.ActiveFlight?.Forget(box);
            box.Transform.DoKill();
        }
        if (boxesForAdding.Count == 0) ClearPartner();
    }

    /// <summary>Forgets every box and any transfer, for a holder whose object is used again from the start.</summary>
    protected virtual void ForgetAllBoxes()
    {
        flightHandler.StopBoxesFlight();
        currentBoxes.Clear();
        boxesForAdding.Clear();
        boxesInTransition.Clear();
        possibleTargetsForBoxes.Clear();
        currentAddingBoxIndex = -1;
        shouldManualyAddBoxes = false;
        ClearPartner();
    }

    protected void ClearPartner()
    {
        currentInteractionObject = null;
        currentGeneralInteractionObject = null;
        _isReceiving = false;
    }
}
