/*
 * Turns three bus events into animator parameters for one character's models. Initialize stores
 * the animators and the controller they belong to; handlers are attached only once that has
 * happened and the behaviour is active, and OnDisable detaches them. Speed and count events name a
 * controller and are filtered by it, while the throw event names none, so it triggers these
 * animators whoever threw.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>Feeds the model's animators from the event bus: speed to "Blend", a carried stack to "HasBoxes", throws to "Throw".</summary>
public sealed class AnimationController : Behaviour
{
    private readonly List<ProceduralAnimator> _animators = new();
    private CharacterCollectingController? _collecting;
    private bool _wasInitialized;
    private EventsService? _events;
    private Action<CharacterCollectingController, Vector3>? _onSpeed;
    private Action<CharacterCollectingController, int, int, BoxType>? _onCount;
    private Action? _onThrow;

    public void Initialize(IReadOnlyList<ProceduralAnimator> models, CharacterCollectingController controller)
    {
        _animators.Clear();
        _animators.AddRange(models);
        _collecting = controller;
        _wasInitialized = true;
        // Covers an OnEnable that ran earlier and skipped subscribing; if inactive now, the next
        // OnEnable subscribes.
        if (IsActiveAndEnabled) Subscribe();
    }

    protected override void OnEnable()
    {
        if (_wasInitialized) Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        // Detaching first keeps a repeated Initialize from attaching each handler twice.
        Unsubscribe();
        _events = BoxesServices.Events(Runtime);
        _onSpeed ??= OnCharacterSpeedUpdated;
        _onCount ??= OnBoxesCountChanged;
        _onThrow ??= OnBoxThrowed;
        _events.OnCharacterSpeedUpdated += _onSpeed;
        _events.OnBoxesCountChanged += _onCount;
        _events.OnBoxThrowed += _onThrow;
    }

    private void Unsubscribe()
    {
        // Null means not subscribed, so a disable before Initialize does nothing.
        if (_events is null) return;
        _events.OnCharacterSpeedUpdated -= _onSpeed;
        _events.OnBoxesCountChanged -= _onCount;
        _events.OnBoxThrowed -= _onThrow;
        _events = null;
    }

    private void OnCharacterSpeedUpdated(CharacterCollectingController controller, Vector3 speed)
    {
        if (controller != _collecting) return;
        // Only magnitude is passed on: (3, 0, 4) gives 5.
        foreach (var a in _animators) a.SetFloat(ProceduralAnimator.BlendParameter, speed.Length());
    }

    private void OnBoxesCountChanged(CharacterCollectingController controller, int previous, int next, BoxType kind)
    {
        if (controller != _collecting) return;
        // Acts only on crossing zero: 0 to 3 sets the flag, 3 to 5 changes nothing, 5 to 0 clears
        // it.
        if (previous == 0 && next > 0) foreach (var a in _animators) a.SetBool(ProceduralAnimator.HasBoxesParameter, true);
        else if (previous > 0 && next == 0) foreach (var a in _animators) a.SetBool(ProceduralAnimator.HasBoxesParameter, false);
    }

    private void OnBoxThrowed()
    {
        foreach (var a in _animators) a.SetTrigger(ProceduralAnimator.ThrowParameter);
    }
}
