/*
 * Shows the remaining time of a timed level and animates the clock near the end. Scenario time
 * updates reach Show, which stores the time and writes the digits, and the first update below the
 * border starts an animation pass. Each finished pass starts the next by itself until an update at
 * zero or below asks for a stop. A pass reads the stored time when it starts, so colour and speed
 * change between passes, not within one.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Ui.Screens;

/// <summary>The timed level's clock: minutes and seconds, pulsing and turning red in the last seconds.</summary>
public sealed class IngameTimer : Behaviour
{
    public Label? textMinutes;
    public Label? textSeconds;
    public SceneObject? clockRoot;
    public AnimationCurve? scaleEase;
    public AnimationCurve? rotationEase;
    public int borderValue = 10;
    public float scaleSize = 1.2f;
    public float scaleDuration = 0.5f;
    public Color firstColor = Palette.TimerWarning;
    public Color secondColor = Palette.TimerUrgent;

    private float _currentTime;
    private TweenHandle _animationsequence;
    private bool _stopAfterPass;
    // A pass repeats every second in the last seconds: its parts are made once.
    private readonly List<Graphic> _graphics = new();
    /// <summary>
    /// Getter and setter per graphic, kept so that repeated passes don't allocate new delegates.
    /// </summary>
    private readonly Dictionary<Graphic, (Func<Color> Get, Action<Color> Set)> _tints = new();
    private Action? _passDone;

    public float CurrentTime => _currentTime;
    public bool IsWarning => _animationsequence.IsActive;

    /// <summary>
    /// Writes the full time before the first update arrives, but only when both the mode and the
    /// setup belong to a timed level.
    /// </summary>
    protected override void Awake()
    {
        if (Runtime.Hub().LevelService.ActiveLevelController is { } level
            && level.LevelSettings?.ModeType == LevelModeType.TimeLimit
            && level.Setup is TimingLevelScenarioSetup timed)
            Show(timed.levelTimer);
    }

    protected override void OnEnable() => Runtime.Hub().EventsService.OnScenarioTimeUpdated += OnScenarioTimeUpdated;

    protected override void OnDisable() => Runtime.Hub().EventsService.OnScenarioTimeUpdated -= OnScenarioTimeUpdated;

    private void OnScenarioTimeUpdated(float time)
    {
        Show(time);
        // Updates only start the chain; while a pass is active it is left alone, otherwise every
        // update would restart the pulse.
        if (time > 0f && time < borderValue && !IsWarning)
        {
            _stopAfterPass = false;
            StartPass();
        }
        // At zero the running pass is allowed to finish, so the clock returns to its normal size
        // and angle instead of freezing halfway.
        if (time <= 0f) _stopAfterPass = true;
    }

    private void Show(float time)
    {
        _currentTime = time;
        var (minutes, seconds) = TimerText.ForLevelTimer(time);
        if (textMinutes is not null) textMinutes.Text = minutes;
        if (textSeconds is not null) textSeconds.Text = seconds;
    }

    private void StartPass()
    {
        _animationsequence.Kill();
        // Integer division: a border of 10 turns urgent below 5, a border of 9 below 4.
        var urgent = _currentTime < borderValue / 2;
        var duration = urgent ? 0.65f * scaleDuration : scaleDuration;
        var color = urgent ? secondColor : firstColor;
        var sequence = Object.CreateSequence();
        // Two yoyo loops go out and back, so a pass lasts twice the duration: 1 s at the default
        // 0.5, or 0.65 s when urgent.
        var scale = Transform.DoScale(scaleSize, duration).SetLoops(2, LoopType.Yoyo);
        if (scaleEase is not null) scale.SetEase(scaleEase);
        sequence.Join(scale);
        var clock = clockRoot ?? Object;
        var rotation = clock.Transform.DoLocalRotate(new Vector3(0, 0, 15), duration).SetLoops(2, LoopType.Yoyo);
        if (rotationEase is not null) rotation.SetEase(rotationEase);
        sequence.Join(rotation);
        _graphics.Clear();
        Object.CollectInChildren(_graphics, includeInactive: false);
        foreach (var graphic in _graphics)
        {
            var (get, set) = TintOf(graphic);
            // Unlike scale and rotation, the tint has no way back, so the colour stays after the
            // pass.
            var tint = Runtime.Tweens.To(get, set, color, duration);
            if (scaleEase is not null) tint.SetEase(scaleEase);
            sequence.Join(tint);
        }
        sequence.OnComplete(_passDone ??= OnPassDone);
        _animationsequence = sequence.Handle;
    }

    /// <summary>
    /// Runs at the end of each pass and is the only place where the chain continues or ends.
    /// </summary>
    private void OnPassDone()
    {
        if (!_stopAfterPass) StartPass();
    }

    private (Func<Color> Get, Action<Color> Set) TintOf(Graphic g)
    {
        if (!_tints.TryGetValue(g, out var tint)) _tints[g] = tint = (() => g.Color, c => g.Color = c);
        return tint;
    }
}
