using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Boxes;

/// <summary>
/// The combo above a target: sums the money of one delivery, grows the number as it climbs, and when the delivery
/// ends hands the total to the money widget from its place on screen.
/// </summary>
public sealed class BoxTargetMoneyCounter : Behaviour
{
    public Label? text;
    public CanvasGroup? group;
    public Transform? moneySpawnRoot;
    public Vector2 textScaleBorders = new(0.7f, 1.3f);
    public Vector2 valuesBorders = new(5f, 100f);

    private readonly Queue<int> _handOvers = new();
    private TweenHandle _counterSequence;
    private int _currentCombo;
    private Camera? _gameCam;
    // Made once: every box of a delivery tweens the group and every delivery schedules a hand-over.
    private readonly Func<float> _getAlpha;
    private readonly Action<float> _setAlpha;
    private readonly Action _handOverNext;

    public BoxTargetMoneyCounter()
    {
        _getAlpha = () => group?.Alpha ?? 0f;
        _setAlpha = a => { if (group is not null) group.Alpha = a; };
        _handOverNext = () => HandOver(_handOvers.Dequeue());
    }

    public int CurrentCombo => _currentCombo;

    public void InitWithCamera(Camera camera) => _gameCam = camera;

    protected override void Awake() => Hide();

    /// <summary>No combo and nothing shown, as a new counter starts; for a vehicle sent in again.</summary>
    public void ResetForReuse()
    {
        _counterSequence.Kill();
        _currentCombo = 0;
        Hide();
    }

    private void Hide()
    {
        if (group is not null) group.Alpha = 0f;
        if (text is not null)
        {
            text.Transform.LocalScale = new Vector3(0.5f);
            text.Text = "";
        }
    }

    public void UpdateCounter(int value)
    {
        if (value == 0) return;
        _currentCombo += value;
        if (text is null) return;
        text.SetNumber(_currentCombo);
        var t = MathUtil.InverseLerp(valuesBorders.X, valuesBorders.Y, _currentCombo);
        var s = textScaleBorders.X + (textScaleBorders.Y - textScaleBorders.X) * t;
        _counterSequence.Kill();
        var sequence = Object.CreateSequence();
        sequence.Append(text.Transform.DoScale(s, 0.08f).SetEase(Ease.OutSine));
        if (group is not null && group.Alpha < 1f)
            sequence.Join(Runtime.Tweens.To(_getAlpha, _setAlpha, 1f, 0.03f).SetEase(Ease.OutSine));
        _counterSequence = sequence.Handle;
    }

    public void StopMoneyCombo()
    {
        _counterSequence.Kill();
        if (_currentCombo <= 0) return;
        // Hand-overs all wait the same time, so they fall due in the order they were queued.
        _handOvers.Enqueue(_currentCombo);
        _currentCombo = 0;
        Runtime.Timers.After(Object, 0.25f, _handOverNext);
    }

    private void HandOver(int amount)
    {
        var position = Vector3.Zero;
        var screen = Runtime.Input.ScreenSize;
        if (_gameCam is not null && moneySpawnRoot is not null)
        {
            // Screen pixels and the canvas both run downwards from the top, so the viewport point is not flipped.
            var p = _gameCam.WorldToScreenPoint(moneySpawnRoot.Position, screen);
            var viewport = new Vector2(p.X / screen.X, p.Y / screen.Y);
            var canvas = Runtime.Ui.CanvasSize;
            position = new Vector3(viewport.X * canvas.X - canvas.X / 2f, viewport.Y * canvas.Y - canvas.Y / 2f, 0f);
        }
        BoxesServices.Events(Runtime).FinishBoxCombo(position, amount);
        text?.Transform.DoScale(0.5f, 0.15f);
        if (group is not null) Runtime.Tweens.To(_getAlpha, _setAlpha, 0f, 0.15f).SetLink(Object);
    }
}
