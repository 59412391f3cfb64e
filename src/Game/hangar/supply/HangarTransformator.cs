/*
 * Each frame, Update first offers finished boxes to the output piles, saves the counts, and then
 * either moves the box on the belt or tries to fetch the next one. A box passes from the input
 * through _boxToTransfer and BoxToBelt while it flies, then _boxInProcess, then _boxesAwaitList,
 * and ends on a pile. CustomUpgradeActions supplies the level settings and pile shares that all of
 * these steps read, and without settings only the offering runs. Initialize restores saved counts,
 * which has to happen before Update writes new ones over them.
 */
using System.Globalization;
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// A belt machine: takes boxes of its input kind from its input area one at a time, carries each along the belt,
/// turns it into its output kind halfway and lays the result onto its output piles, while the outputs have room.
/// Its input and output counts are kept between visits.
/// </summary>
public sealed class HangarTransformator : UpgradableItem, IBoxKeeper
{
    /// <summary>Settings of one level.</summary>
    public sealed class TransformatorData : HangarUpgradeData
    {
        public int inputZoneCapacity = 6;
        public int outputZoneCapacity = 6;

        /// <summary>Seconds a box spends on the belt.</summary>
        public float processingTime = 2f;
    }

    /// <summary>The belt's scroll value for one box per second; slower machines scroll slower.</summary>
    public const float SpeedEquivalent = -60f;

    /// <summary>
    /// Prefixes only: KeysOf appends the item id, so each machine keeps its own counts.
    /// </summary>
    public const string SavedInputKey = "SavedInputBoxesCount_";
    public const string SavedOutputKey = "SavedOutputBoxesCount_";

    public BoxType inputBoxType = BoxType.Default;
    public BoxType outputBoxType = BoxType.Blue;
    public BoxesTargetWithBoxesSorting? input;
    public Transform? workerTargetPoint;
    public Transform? boxAddRoot;
    public Transform? inputAnimationAppearRoot;
    /// <summary>
    /// Marks where along the belt the box changes kind; without it the change comes at half the
    /// path.
    /// </summary>
    public Transform? animationMiddlePoint;
    public Transform? boxOutputAppearRoot;
    public Transform? itemIndicationRoot;
    public List<PileOfBoxes> boxesSpawnPoints = new();
    public Label? inputBoxesText;
    public Label? outputBoxesText;
    public SceneObject? inputFullRoot;
    public SceneObject? outputFullRoot;

    /// <summary>
    /// Each pile's share of the output capacity, refilled on every level change; a pile missing
    /// here is offered nothing.
    /// </summary>
    private readonly Dictionary<PileOfBoxes, int> _capacityByPile = new();
    /// <summary>
    /// Finished boxes that no pile has accepted yet; they still use up output room in
    /// CanStartTransfer.
    /// </summary>
    private readonly List<Box> _boxesAwaitList = new();
    /// <summary>
    /// Reused one-box list for TryAddBoxes, overwritten by each offer, so it holds nothing worth
    /// reading between calls.
    /// </summary>
    private readonly List<Box> _single = new(1);
    private ConveyorBelt? _tapeRenderer;
    private BoxesFlightHandler _flightHandler = null!;
    private TransformatorData? _currentData;
    /// <summary>
    /// Seconds left for the box on the belt, counting down to 0 or just below.
    /// </summary>
    private float _currentProcessingTime = -1f;
    private Box? _boxInProcess;
    private Box? _boxToTransfer;
    private float _animationPathLength;
    private float _pathFactorForTransformation;
    private bool _isTransferingBox;
    /// <summary>
    /// No count can equal -1, so the first SaveCounts always writes.
    /// </summary>
    private int _savedInput = -1;
    private (string Id, string Input, string Output) _keys = ("", SavedInputKey, SavedOutputKey);
    private int _savedOutput = -1;
    private int _shownInput = -1;
    private int _shownOutput = -1;
    private Func<Box?>? _nextBox;
    private Func<Box, Vector3>? _beltStart;
    private Action<Box>? _onFlightStart;
    private Action<Box>? _onFlightEnd;

    public BoxType InputBoxType => inputBoxType;
    public BoxType OutputBoxType => outputBoxType;
    public Transform? WorkerTargetPoint => workerTargetPoint;
    public Transform? InputAreaRoot => boxAddRoot;
    public IReadOnlyList<PileOfBoxes> Piles => boxesSpawnPoints;
    public IReadOnlyDictionary<PileOfBoxes, int> CapacityByPile => _capacityByPile;
    public TransformatorData? CurrentData => _currentData;
    public Box? BoxInProcess => _boxInProcess;
    public IReadOnlyList<Box> BoxesAwaitList => _boxesAwaitList;
    public bool IsTransferingBox => _isTransferingBox;

    /// <summary>The box flying from the input to the belt, or none.</summary>
    public Box? BoxToBelt { get; private set; }

    /// <summary>The belt's scroll value at the current level (0 before it is bought).</summary>
    public float BeltSpeed => _currentData is { processingTime: > 0f } d ? 1f / d.processingTime * SpeedEquivalent : 0f;

    public int InputBoxesCount => input?.CurrentBoxesCount ?? 0;

    public int OutputBoxesCount
    {
        get
        {
            var n = 0;
            foreach (var pile in boxesSpawnPoints) n += pile.CurrentBoxesCount;
            return n;
        }
    }

    /// <summary>
    /// Not clamped: before a level is applied the capacity counts as 0, so boxes already in the
    /// input make this negative.
    /// </summary>
    public int NeededBoxesCount => (_currentData?.inputZoneCapacity ?? 0) - InputBoxesCount;
    public bool CanAddBoxes => _currentData is not null && InputBoxesCount < _currentData.inputZoneCapacity;

    private string InputKey => KeysOf(ItemId).Input;
    private string OutputKey => KeysOf(ItemId).Output;

    protected override void Awake()
    {
        BoxPool.Of(Runtime).Watch(this);
        itemType = UpgradeItemType.Transformator;
        if (input is not null) input.TypeLimiter = inputBoxType;
        inputFullRoot?.SetActive(false);
        outputFullRoot?.SetActive(false);
        inputBoxesText?.Object.SetActive(false);
        outputBoxesText?.Object.SetActive(false);
        _flightHandler = Object.AddComponent<BoxesFlightHandler>();
        _flightHandler.Data = BoxesDataLookup.For(Runtime);
        // These delegates are made once here and reused for each flight, so StartTransfer
        // allocates none.
        _nextBox = NextBoxToBelt;
        _beltStart = static _ => Vector3.Zero;
        _onFlightStart = OnBeltFlightStarted;
        _onFlightEnd = OnBeltFlightEnded;
        if (inputAnimationAppearRoot is { } start && boxOutputAppearRoot is { } end)
        {
            // Measured once, so moving the end points later leaves the length stale. With a path
            // of 4 and the middle point 1 from the start, the factor is 0.25 and the box changes a
            // quarter of the way along.
            _animationPathLength = Vector3.Distance(start.Position, end.Position);
            _pathFactorForTransformation = _animationPathLength <= 0f || animationMiddlePoint is null
                ? 0.5f
                : Vector3.Distance(start.Position, animationMiddlePoint.Position) / _animationPathLength;
        }
        _tapeRenderer = Object.GetComponentInChildren<ConveyorBelt>(true);
    }

    public override void Initialize(HangarProgress progress)
    {
        base.Initialize(progress);
        if (input is not null) input.AddBoxCondition = kind => _currentData is not null && input.CurrentBoxesCount < _currentData.inputZoneCapacity && kind == inputBoxType;
        RestoreBoxes();
    }

    protected override void CustomUpgradeActions(bool isForceUpgrade = false)
    {
        // Levels count from 1 and the list from 0, so level 1 reads entry 0. Settings of another
        // type give null, which makes the shares 0 and stops the machine.
        _currentData = upgradeInfos[UpgradeLevel - 1].data as TransformatorData;
        // A capacity of 6 over 4 piles gives shares of 2, 2, 2 and 0.
        CapacitySplit.Fill(boxesSpawnPoints, _currentData?.outputZoneCapacity ?? 0, _capacityByPile);
        // Counter compares counts only, so a new capacity would not show until a box moved; -1
        // forces both texts to be written again.
        _shownInput = _shownOutput = -1;
        foreach (var pile in boxesSpawnPoints)
        {
            var p = pile;
            // Checks room only, not the box's kind.
            p.AddBoxCondition = _ => _capacityByPile.TryGetValue(p, out var share) && p.CurrentBoxesCount < share;
        }
        _tapeRenderer ??= Object.GetComponentInChildren<ConveyorBelt>(true);
        // Slats cover one belt length per processing time: length 2 and 4 seconds give 0.5 metres
        // per second.
        if (_tapeRenderer is not null && _currentData is { processingTime: > 0f } d) _tapeRenderer.Speed = _tapeRenderer.length / d.processingTime;
    }

    /// <summary>The store keys of the saved counts, made again only when the id changes (counts are saved as boxes come and go).</summary>
    private (string Id, string Input, string Output) KeysOf(string id)
    {
        if (!string.Equals(_keys.Id, id, StringComparison.Ordinal)) _keys = (id, SavedInputKey + id, SavedOutputKey + id);
        return _keys;
    }

    /// <summary>The non-empty output pile nearest to <paramref name="position"/>.</summary>
    public PileOfBoxes? GetNearestNotEmptyPilePosition(Vector3 position) => NearestPile.Of(boxesSpawnPoints, position);

    protected override void Update()
    {
        // Comes before SaveCounts so that a box accepted now is in the counts written this frame.
        OfferAwaitingBoxes();
        if (_currentData is null) return;
        SaveCounts();
        // Fetching waits until the belt is empty and no flight is under way.
        if (_boxInProcess is not null && !_isTransferingBox) MoveOnBelt();
        else if (_boxInProcess is null && !_isTransferingBox && CanStartTransfer()) StartTransfer();
        if (_tapeRenderer is not null) _tapeRenderer.IsRunning = _boxInProcess is not null;
        if (IsUnlocked) ShowCounters();
    }

    private void OfferAwaitingBoxes()
    {
        for (var i = 0; i < _boxesAwaitList.Count; i++)
        {
            if (!OfferToOutputs(_boxesAwaitList[i])) continue;
            _boxesAwaitList.RemoveAt(i);
            // Removal shifts the next box into this index, so step back or it would be skipped
            // this frame.
            i--;
        }
    }

    protected override void OnDestroy() => BoxPool.Of(Runtime).Unwatch(this);

    /// <summary>
    /// Covers each field that holds a box between the input and the piles; a new field of that sort
    /// must be added here too.
    /// </summary>
    public bool Keeps(Box box) => box == _boxInProcess || box == _boxToTransfer || box == BoxToBelt || _boxesAwaitList.Contains(box);

    private bool OfferToOutputs(Box box)
    {
        _single.Clear();
        _single.Add(box);
        foreach (var pile in boxesSpawnPoints)
        {
            // Piles are tried in list order, so earlier ones fill to their share first.
            if (!_capacityByPile.TryGetValue(pile, out var share) || pile.CurrentBoxesCount >= share) continue;
            if (pile.TryAddBoxes(this, _single)) return true;
        }
        return false;
    }

    private void MoveOnBelt()
    {
        var box = _boxInProcess!;
        var time = _currentData!.processingTime;
        _currentProcessingTime -= Clock.DeltaTime;
        // With 2 seconds in all and 0.5 left, the fraction is 0.75. The clamp catches the last
        // frame, where the time left drops below 0; a time of 0 finishes at once.
        var fraction = time <= 0f ? 1f : Math.Clamp(1f - _currentProcessingTime / time, 0f, 1f);
        if (inputAnimationAppearRoot is { } start && boxOutputAppearRoot is { } end)
            box.Transform.Position = start.Position + Vector3.Normalize(end.Position - start.Position) * fraction * _animationPathLength;
        // The kind check keeps this to one conversion per box. The result must replace the local,
        // because the old box has gone back to the pool.
        if (fraction >= _pathFactorForTransformation && box.BoxType != outputBoxType) box = Convert(box);
        if (_currentProcessingTime > 0f) return;
        _boxInProcess = null;
        // Listed before it is offered, so Keeps still answers true for it while the piles are
        // asked.
        _boxesAwaitList.Add(box);
        if (OfferToOutputs(box)) _boxesAwaitList.Remove(box);
        // Starts the next box in this same frame instead of waiting for the next Update.
        if (CanStartTransfer()) StartTransfer();
    }

    /// <summary>The box on the belt becomes one of the output kind, at the same place.</summary>
    private Box Convert(Box old)
    {
        // The new box is made before the old one is returned, so if none can be made the old box
        // simply stays on the belt.
        var made = HangarBoxes.Spawn(old.Object.Parent ?? Object, outputBoxType, old.Transform.Position);
        if (made is null) return old;
        made.Transform.Rotation = old.Transform.Rotation;
        BoxPool.Of(Runtime).Return(old);
        _boxInProcess = made;
        return made;
    }

    /// <summary>
    /// Waits until nothing is still flying into the input. Awaiting boxes count as output: with
    /// capacity 6, 5 on the piles and 1 awaiting, 6 &lt; 6 fails. The belt's own box is not
    /// counted, so call this only when the belt is empty.
    /// </summary>
    private bool CanStartTransfer() =>
        _currentData is not null && input is not null && input.CurrentBoxesCount > 0 && input.BoxesInTransition.Count == 0
        && OutputBoxesCount + _boxesAwaitList.Count < _currentData.outputZoneCapacity;

    private void StartTransfer()
    {
        _boxToTransfer = input!.GetBox();
        if (_boxToTransfer is null || inputAnimationAppearRoot is null) return;
        BoxToBelt = _boxToTransfer;
        _flightHandler.Initialize(_nextBox!, _beltStart!, _onFlightStart!, inputAnimationAppearRoot, _onFlightEnd!);
    }

    private Box? NextBoxToBelt()
    {
        // Hands the box over once; a second call returns null, so one flight carries one box.
        var box = _boxToTransfer;
        _boxToTransfer = null;
        return box;
    }

    private void OnBeltFlightStarted(Box box)
    {
        // Stays set until OnBeltFlightEnded clears it; that callback must still come after the
        // stop below, or the machine would never fetch again.
        _isTransferingBox = true;
        _flightHandler.StopBoxesFlight();
    }

    private void OnBeltFlightEnded(Box box)
    {
        _isTransferingBox = false;
        BoxToBelt = null;
        _boxInProcess = box;
        // The full time starts when the box lands, so the flight does not use up belt time.
        _currentProcessingTime = _currentData?.processingTime ?? 0f;
    }

    private void ShowCounters()
    {
        var data = _currentData!;
        var inputCount = InputBoxesCount;
        var outputCount = OutputBoxesCount;
        Counter(inputBoxesText, inputFullRoot, inputCount, data.inputZoneCapacity, ref _shownInput);
        Counter(outputBoxesText, outputFullRoot, outputCount, data.outputZoneCapacity, ref _shownOutput);
    }

    private static void Counter(Label? text, SceneObject? full, int count, int capacity, ref int shown)
    {
        if (count == shown) return;
        shown = count;
        // At exactly full the sign replaces the text: 5/6 shows as text, 6 of 6 as the sign.
        full?.SetActive(count == capacity);
        if (text is null) return;
        text.Object.SetActive(count < capacity);
        // Written in place: the counts change with every box in or out.
        Span<char> chars = stackalloc char[24];
        // Two ints of at most 11 characters each and the slash make 23, so the text always fits in
        // 24.
        chars.TryWrite(CultureInfo.InvariantCulture, $"{count}/{capacity}", out var written);
        text.SetChars(chars[..written]);
    }

    private void SaveCounts()
    {
        var inputCount = InputBoxesCount;
        var outputCount = OutputBoxesCount;
        // Writes to the store only when a count changed, and remembers the written value in the
        // same step.
        if (inputCount != _savedInput) Runtime.Store.SetInt(InputKey, _savedInput = inputCount);
        if (outputCount != _savedOutput) Runtime.Store.SetInt(OutputKey, _savedOutput = outputCount);
    }

    /// <summary>The input and output counts of the last visit come back; outputs beyond the current shares are dropped.</summary>
    private void RestoreBoxes()
    {
        // Both are read before any box is spawned, and a count of 0 or less restores nothing.
        var savedInput = Runtime.Store.GetInt(InputKey);
        var savedOutput = Runtime.Store.GetInt(OutputKey);
        if (input is not null && savedInput > 0)
        {
            var boxes = new List<Box>();
            for (var i = 0; i < savedInput; i++)
                if (HangarBoxes.Spawn(input.Object, inputBoxType, input.Transform.Position) is { } box) boxes.Add(box);
            input.TryAddBoxes(this, boxes, false);
        }
        var left = savedOutput;
        foreach (var pile in boxesSpawnPoints)
        {
            if (left <= 0) break;
            var share = _capacityByPile.TryGetValue(pile, out var s) ? s : 0;
            var boxes = new List<Box>();
            // Each try uses up one saved box, even if no box could be made. Five saved with shares
            // 2, 2 and 2 come back as 2, 2 and 1; with shares 2, 2 and 0, one is left over and
            // logged.
            for (var i = 0; i < share && left > 0; i++, left--)
                if (HangarBoxes.Spawn(pile.Object, outputBoxType, pile.Transform.Position) is { } box) boxes.Add(box);
            if (boxes.Count > 0) pile.TryAddBoxes(this, boxes, false);
        }
        if (left > 0) Runtime.Log.Info($"{ItemId}: {left} saved output boxes no longer fit its piles and are dropped.");
    }
}
