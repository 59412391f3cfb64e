using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui;

/// <summary>
/// The balance counter of the hangar, result, shop and rewarded screens: a gain sends banknotes flying from where
/// it happened into the counter, which then counts up; spending counts down at once. With
/// <see cref="showsBalance"/> off it counts a level's earnings instead: it starts at zero, follows only what is
/// flown into it and never snaps to the balance, so the player never sees a balance that is later taken back.
/// </summary>
public sealed class ManualMoneyWidget : Behaviour
{
    public const float TweenDuration = 0.5f;

    public RectTransform? root;
    public RectTransform? targetMoneyPoint;
    public string moneyPrefab = "UI/Banknote";
    public Vector2 banknotesBorders = new(3, 12);
    public Vector2 valuesAmount = new(10, 500);
    public Vector2 radiusBorders = new(1.5f, 3.5f);
    public float firstFlightTime = 0.5f;
    public Ease firstFlightCurve = Ease.OutCubic;
    public Ease secondFlightCurve = Ease.InCubic;
    public Ease showCurve = Ease.OutBack;
    public Vector2 secondFlightTimeBorders = new(0.45f, 0.9f);
    public float secondFlightDelay = 0.1f;
    public float showTime = 0.3f;
    public Label? moneyAmount;
    public int currentAmount;
    public bool shouldAnimate;
    public Vector2 targetPosition;
    public Vector3 targetMoneyPosition;
    public bool showsBalance = true;

    private readonly NumberCounter _count = new();
    private readonly List<Flight> _flights = new();
    // Landed banknotes wait here, switched off, for the next gain: every delivery sends a dozen.
    private readonly SpareStack<SceneObject> _idleNotes = new(static note => note);
    private bool _targetsTaken;
    private EventsService? _events;
    private UiManager? _ui;
    private float _slideElapsed = -1;
    private Vector2 _slideFrom;

    /// <summary>Banknotes still in the air.</summary>
    public int FlyingCount => _flights.Count;

    protected override void Awake()
    {
        currentAmount = showsBalance && Runtime.Hub().IsInitialized ? Runtime.Hub().MoneyService.Money : 0;
        _count.Set(moneyAmount, currentAmount);
    }

    protected override void OnEnable()
    {
        if (!showsBalance) return;
        if (Runtime.Hub().IsInitialized)
        {
            _events = Runtime.Hub().EventsService;
            _events.OnMoneyCountUpdated += OnMoneyCountUpdated;
        }
        _ui = Runtime.Game().Ui;
        if (_ui is null) return;
        _ui.OnScreenClosed += OnScreenOrPopupClosed;
        _ui.OnPopupClosed += OnScreenOrPopupClosed;
    }

    protected override void OnDisable()
    {
        if (_events is not null) _events.OnMoneyCountUpdated -= OnMoneyCountUpdated;
        _events = null;
        if (_ui is not null)
        {
            _ui.OnScreenClosed -= OnScreenOrPopupClosed;
            _ui.OnPopupClosed -= OnScreenOrPopupClosed;
        }
        _ui = null;
    }

    protected override void OnDestroy()
    {
        foreach (var f in _flights) f.Note.Destroy();
        _flights.Clear();
        foreach (var note in _idleNotes) note.Destroy();
        _idleNotes.Clear();
    }

    protected override void Update()
    {
        TakeTargets();
        var dt = Clock.UnscaledDeltaTime;
        _count.Tick(dt);
        Slide(dt);
        for (var i = _flights.Count - 1; i >= 0; i--)
        {
            var f = _flights[i];
            f.Elapsed += dt;
            _flights[i] = f;
            if (!Fly(f)) continue;
            Land(f.Note);
            _flights.RemoveAt(i);
        }
    }

    /// <summary>Adds <paramref name="amount"/> to the shown balance, counting over 0.5 s or at once.</summary>
    public void UpdateAmount(int amount, bool useTween = true)
    {
        _count.Stop();
        if (useTween) _count.Start(moneyAmount, currentAmount, (long)currentAmount + amount, TweenDuration);
        else _count.Set(moneyAmount, (long)currentAmount + amount);
        currentAmount += amount;
    }

    /// <summary>A gain shown at <paramref name="position"/> (canvas units from the centre): banknotes fly to the counter.</summary>
    public void UpdateAmountAnimated(Vector3 position, int amount)
    {
        TakeTargets();
        if (shouldAnimate && root is not null)
        {
            _slideFrom = root.AnchoredPosition;
            _slideElapsed = 0;
        }
        var span = valuesAmount.Y - valuesAmount.X;
        var t = span == 0 ? (amount >= valuesAmount.X ? 1f : 0f) : Math.Clamp((amount - valuesAmount.X) / span, 0f, 1f);
        var count = (int)MathF.Round(banknotesBorders.X + (banknotesBorders.Y - banknotesBorders.X) * t, MidpointRounding.AwayFromZero);
        var holder = BanknoteHolder();
        if (count <= 0 || holder is null || !Runtime.Prefabs.Contains(moneyPrefab))
        {
            // Nothing flies, but the counter must still reach the new balance.
            UpdateAmount(amount);
            return;
        }
        var canvasSize = Runtime.Ui.CanvasSize;
        var target = new Vector2(targetMoneyPosition.X, targetMoneyPosition.Y) * canvasSize - canvasSize * 0.5f;
        var start = new Vector2(position.X, position.Y);
        var shortest = float.MaxValue;
        var longest = 0f;
        for (var i = 0; i < count; i++)
        {
            var angle = (float)Runtime.Random.Range(0, 360);
            var radius = Runtime.Random.Range(radiusBorders.X, radiusBorders.Y);
            var duration = Runtime.Random.Range(secondFlightTimeBorders.X, secondFlightTimeBorders.Y);
            shortest = MathF.Min(shortest, duration);
            longest = MathF.Max(longest, duration);
            // The angle is drawn in whole degrees but used as radians, and the radius scaled by 57.29578.
            var scatter = start + new Vector2(radius * MathF.Cos(angle) * 57.29578f, radius * MathF.Sin(angle) * 57.29578f);
            var note = RentNote(holder);
            note.GetComponent<RectTransform>()!.LocalPosition = start;
            _flights.Add(new Flight(note, start, scatter, target, duration));
        }
        _count.Stop();
        _count.Start(moneyAmount, currentAmount, (long)currentAmount + amount, longest - shortest, shortest + firstFlightTime);
        currentAmount += amount;
    }

    /// <summary>A landed banknote again, on top of the holder's other children as a new one would be; or a new one.</summary>
    private SceneObject RentNote(RectTransform holder)
    {
        if (!_idleNotes.TryTake(out var note)) return Runtime.Instantiate(moneyPrefab, holder.Object);
        if (note.Parent != holder.Object) note.Transform.SetParent(holder.Transform, false);
        note.Transform.SetSiblingIndex(holder.Transform.ChildCount - 1);
        note.SetActive(true);
        return note;
    }

    private void Land(SceneObject note)
    {
        if (note.IsDestroyed) return;
        note.SetActive(false);
        _idleNotes.Put(note);
    }

    private void OnMoneyCountUpdated(Vector3 position, int value)
    {
        if (value <= 0) UpdateAmount(value);
        else UpdateAmountAnimated(position, value);
    }

    private void OnScreenOrPopupClosed<T>(T _)
    {
        if (!Runtime.Hub().IsInitialized) return;
        var real = Runtime.Hub().MoneyService.Money;
        if (currentAmount == real) return;
        currentAmount = real;
        _count.Set(moneyAmount, real);
    }

    // Both targets are read once, on the first frame, when the layout has placed them.
    private void TakeTargets()
    {
        if (_targetsTaken) return;
        var ui = Runtime.Ui;
        if (ui is null) return;
        ui.Refresh();
        _targetsTaken = true;
        if (root is not null) targetPosition = root.AnchoredPosition;
        if (targetMoneyPoint is not null)
        {
            var v = targetMoneyPoint.Rect.Center / ui.CanvasSize;
            targetMoneyPosition = new Vector3(v, 0);
        }
    }

    private void Slide(float dt)
    {
        if (_slideElapsed < 0 || root is null) return;
        _slideElapsed += dt;
        var t = showTime <= 0 ? 1f : MathF.Min(1f, _slideElapsed / showTime);
        root.AnchoredPosition = Vector2.Lerp(_slideFrom, targetPosition, Easing.Evaluate(showCurve, t));
        if (t >= 1f) _slideElapsed = -1;
    }

    /// <summary>Moves a banknote along its two legs; true when it has arrived.</summary>
    private bool Fly(Flight f)
    {
        var rect = f.Note.GetComponent<RectTransform>();
        if (rect is null || f.Note.IsDestroyed) return true;
        var secondStart = firstFlightTime + secondFlightDelay;
        if (f.Elapsed < firstFlightTime)
        {
            rect.LocalPosition = Vector2.Lerp(f.Start, f.Scatter, Easing.Evaluate(firstFlightCurve, f.Elapsed / firstFlightTime));
            return false;
        }
        if (f.Elapsed < secondStart)
        {
            rect.LocalPosition = f.Scatter;
            return false;
        }
        var t = f.Duration <= 0 ? 1f : (f.Elapsed - secondStart) / f.Duration;
        if (t >= 1f) return true;
        rect.LocalPosition = Vector2.Lerp(f.Scatter, f.Target, Easing.Evaluate(secondFlightCurve, t));
        return false;
    }

    // Banknotes live on the nearest full-screen element above the counter (its screen), centred on the canvas.
    private RectTransform? BanknoteHolder()
    {
        var canvasSize = Runtime.Ui.CanvasSize;
        for (var o = Object.Parent; o is not null; o = o.Parent)
        {
            var rect = o.GetComponent<RectTransform>();
            if (rect is null) return null;
            if (Vector2.Distance(rect.LocalRect.Size, canvasSize) < 1f || o.GetComponent<Canvas>() is not null) return rect;
        }
        return null;
    }

    private record struct Flight(SceneObject Note, Vector2 Start, Vector2 Scatter, Vector2 Target, float Duration)
    {
        public float Elapsed;
    }
}
