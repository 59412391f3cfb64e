/*
 * Animates the object's scale in response to pointer events. Each event only records a start, a
 * target, a duration and an ease through TweenTo; Update then moves the scale until the time is
 * up. There is one set of tween fields, so a new event replaces the running tween.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Modules.UiKit;

/// <summary>Squashes a button while it is pressed and springs it back on release or when the pointer leaves it.</summary>
public sealed class ButtonScaleBehaviour : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Ease pointerDownEase = Ease.OutSine;
    public float pointerDownDuration = 0.1f;
    public Vector2 pointerDownScale = new(0.9f, 0.9f);
    public Ease pointerUpEase = Ease.OutElastic;
    public float pointerUpDuration = 0.4f;
    public Vector2 pointerUpScale = Vector2.One;

    private bool _tweening;
    private Vector3 _from;
    private Vector3 _to;
    private float _elapsed;
    private float _duration;
    private Ease _ease;

    public bool IsTweening => _tweening;

    public void OnPointerDown(PointerEventData eventData) => TweenTo(pointerDownScale, pointerDownDuration, pointerDownEase);

    public void OnPointerUp(PointerEventData eventData) => TweenTo(pointerUpScale, pointerUpDuration, pointerUpEase);

    public void OnPointerExit(PointerEventData eventData) => TweenTo(pointerUpScale, pointerUpDuration, pointerUpEase);

    protected override void Update()
    {
        if (!_tweening) return;
        // Real time: buttons keep responding while the game is paused.
        _elapsed += Clock.UnscaledDeltaTime;
        // A zero or negative duration counts as finished, which avoids the division and lands on
        // the target in the next Update.
        var t = _duration <= 0 ? 1f : _elapsed / _duration;
        if (t >= 1f)
        {
            Transform.LocalScale = _to;
            _tweening = false;
            return;
        }
        // Lerp doesn't clamp its weight, so an ease that rises above 1, such as OutElastic,
        // carries the scale past _to before it settles.
        Transform.LocalScale = Vector3.Lerp(_from, _to, Easing.Evaluate(_ease, t));
    }

    protected override void OnDestroy() => _tweening = false;

    private void TweenTo(Vector2 scale, float duration, Ease ease)
    {
        // Starting from the current scale keeps a release halfway through a press from jumping.
        _from = Transform.LocalScale;
        _to = new Vector3(scale.X, scale.Y, scale.X);
        _elapsed = 0;
        _duration = duration;
        _ease = ease;
        _tweening = true;
    }
}
