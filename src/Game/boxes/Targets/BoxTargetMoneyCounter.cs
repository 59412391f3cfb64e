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

    private TweenHandle _counterSequence;
    private int _currentCombo;
    private Camera? _gameCam;

    public int CurrentCombo => _currentCombo;

    public void InitWithCamera(Camera camera) => _gameCam = camera;

    protected override void Awake()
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
        {
            var g = group;
            sequence.Join(Runtime.Tweens.To(() => g.Alpha, a => g.Alpha = a, 1f, 0.03f).SetEase(Ease.OutSine));
        }
        _counterSequence = sequence.Handle;
    }

    public void StopMoneyCombo()
    {
        _counterSequence.Kill();
        if (_currentCombo <= 0) return;
        var amount = _currentCombo;
        _currentCombo = 0;
        Runtime.Timers.After(Object, 0.25f, () => HandOver(amount));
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
        if (group is not null)
        {
            var g = group;
            Runtime.Tweens.To(() => g.Alpha, a => g.Alpha = a, 0f, 0.15f).SetLink(Object);
        }
    }
}
