using Stackyard.Engine.Scenes;
using Stackyard.Engine.Time;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui;

/// <summary>
/// A short message over everything, on the persistent interface root so it outlives a scene change (a level that
/// could not be opened is reported in the hangar the player is sent back to). It hides itself after a while.
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    public Label? label;
    public float holdSeconds = 4f;

    private DelayedCall? _hide;

    /// <summary>The message on show; none while hidden.</summary>
    public string? Text => Object.ActiveSelf ? label?.Text : null;

    public void Show(string text)
    {
        if (label is not null) label.Text = text;
        Object.SetActive(true);
        _hide?.Cancel();
        _hide = Runtime.Timers.After(Object, holdSeconds, () => Object.SetActive(false), realTime: true);
    }
}
