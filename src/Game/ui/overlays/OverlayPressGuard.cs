using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Overlays;

/// <summary>
/// Keeps an overlay's buttons deaf to a press that was already under way, or began, as the overlay opened: a tap
/// meant for the screen underneath must not close an advert or rate the game. The buttons answer once the
/// pointer has been up since the overlay came and <see cref="armDelay"/> has passed; a press that began before
/// that does nothing even when released later.
/// </summary>
public sealed class OverlayPressGuard : Behaviour
{
    public CanvasGroup? group;
    public float armDelay;

    private float _elapsed;
    private bool _seenUp;
    private bool _armed;
    private bool _pressValid;

    public bool IsArmed => _armed;

    protected override void Awake() => Apply();

    protected override void Update()
    {
        var input = Runtime.Input;
        // A press is judged by the state it began in; one held since before the overlay counts as beginning now.
        if (input.PointerPressedThisFrame || (input.PointerHeld && !_seenUp)) _pressValid = _armed;
        if (!input.PointerHeld && !input.PointerReleasedThisFrame) _seenUp = true;
        _elapsed += Clock.UnscaledDeltaTime;
        _armed = _seenUp && _elapsed >= armDelay;
        Apply();
    }

    private void Apply()
    {
        if (group is null) return;
        var input = Runtime.Input;
        var pressing = input.PointerHeld || input.PointerReleasedThisFrame;
        group.Interactable = _armed && (_pressValid || !pressing);
    }
}
