using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>Feeds the model's animators from the event bus: speed to "Blend", a carried stack to "HasBoxes", throws to "Throw".</summary>
public sealed class AnimationController : Behaviour
{
    private readonly List<ProceduralAnimator> animators = new();
    private CharacterCollectingController? collecting;
    private bool wasInitialized;
    private EventsService? events;
    private Action<CharacterCollectingController, Vector3>? onSpeed;
    private Action<CharacterCollectingController, int, int, BoxType>? onCount;
    private Action? onThrow;

    public void Initialize(IReadOnlyList<ProceduralAnimator> models, CharacterCollectingController controller)
    {
        animators.Clear();
        animators.AddRange(models);
        collecting = controller;
        wasInitialized = true;
        if (IsActiveAndEnabled) Subscribe();
    }

    protected override void OnEnable()
    {
        if (wasInitialized) Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        Unsubscribe();
        events = BoxesServices.Events(Runtime);
        onSpeed ??= OnCharacterSpeedUpdated;
        onCount ??= OnBoxesCountChanged;
        onThrow ??= OnBoxThrowed;
        events.OnCharacterSpeedUpdated += onSpeed;
        events.OnBoxesCountChanged += onCount;
        events.OnBoxThrowed += onThrow;
    }

    private void Unsubscribe()
    {
        if (events is null) return;
        events.OnCharacterSpeedUpdated -= onSpeed;
        events.OnBoxesCountChanged -= onCount;
        events.OnBoxThrowed -= onThrow;
        events = null;
    }

    private void OnCharacterSpeedUpdated(CharacterCollectingController controller, Vector3 speed)
    {
        if (controller != collecting) return;
        foreach (var a in animators) a.SetFloat(ProceduralAnimator.BlendParameter, speed.Length());
    }

    private void OnBoxesCountChanged(CharacterCollectingController controller, int previous, int next, BoxType kind)
    {
        if (controller != collecting) return;
        if (previous == 0 && next > 0) foreach (var a in animators) a.SetBool(ProceduralAnimator.HasBoxesParameter, true);
        else if (previous > 0 && next == 0) foreach (var a in animators) a.SetBool(ProceduralAnimator.HasBoxesParameter, false);
    }

    private void OnBoxThrowed()
    {
        foreach (var a in animators) a.SetTrigger(ProceduralAnimator.ThrowParameter);
    }
}
