using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui;

/// <summary>Keeps a ring image filling and emptying on real time, so the loader visibly works while the game starts.</summary>
public sealed class LoaderSpinner : Behaviour
{
    public float period = 1.1f;

    private Image? _ring;
    private float _time;

    protected override void Awake() => _ring = Object.GetComponent<Image>();

    protected override void Update()
    {
        if (_ring is null || period <= 0) return;
        _time = (_time + Clock.UnscaledDeltaTime) % (2 * period);
        var t = _time / period;
        _ring.FillAmount = t <= 1 ? Easing.Evaluate(Ease.InOutSine, t) : 1 - Easing.Evaluate(Ease.InOutSine, t - 1);
    }
}
