using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Ui.Overlays;

/// <summary>
/// A running advert: counts its duration down on real time. An interstitial offers its close button only at the end;
/// a rewarded video can be closed at any time but pays only when it was watched to the end.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public AdKind kind;
    public float duration = 5f;
    public Label? countdownNumber;
    public Label? countdownCaption;
    public Image? countdownRing;
    public Button? closeButton;
    public Button? claimButton;

    /// <summary>The countdown row, replaced by the claim button when a rewarded video is done.</summary>
    public SceneObject? timerRoot;

    private Action<bool>? _onFinished;
    private float _elapsed;
    private bool _done;

    public bool IsComplete => _elapsed >= duration;

    public float Remaining => MathF.Max(0, duration - _elapsed);

    public void Begin(Action<bool> onFinished)
    {
        _onFinished = onFinished;
        if (closeButton is not null)
        {
            closeButton.Clicked += Close;
            closeButton.Object.SetActive(kind == AdKind.Rewarded);
        }
        if (claimButton is not null)
        {
            claimButton.Clicked += Close;
            claimButton.Object.SetActive(false);
        }
        Refresh();
    }

    /// <summary>Ends the advert now, as the close button does.</summary>
    public void Close()
    {
        if (_done) return;
        _done = true;
        var watched = IsComplete;
        Object.SetActive(false);
        Object.Destroy();
        _onFinished?.Invoke(watched);
    }

    protected override void Update()
    {
        if (_done || IsComplete) return;
        _elapsed += Clock.UnscaledDeltaTime;
        Refresh();
    }

    // Nothing may be left waiting for an answer when the overlay goes some other way.
    protected override void OnDestroy()
    {
        if (_done) return;
        _done = true;
        _onFinished?.Invoke(false);
    }

    private void Refresh()
    {
        var complete = IsComplete;
        countdownNumber?.SetNumber((long)MathF.Ceiling(Remaining));
        if (countdownRing is not null) countdownRing.FillAmount = duration <= 0 ? 0 : Remaining / duration;
        if (countdownCaption is not null)
            countdownCaption.Text = complete
                ? kind == AdKind.Rewarded ? "Reward earned!" : "Thanks for watching"
                : kind == AdKind.Rewarded ? "Reward in" : "Ad ends in";
        if (!complete) return;
        countdownNumber?.Object.SetActive(false);
        countdownRing?.Object.SetActive(false);
        closeButton?.Object.SetActive(true);
        if (kind != AdKind.Rewarded) return;
        timerRoot?.SetActive(false);
        claimButton?.Object.SetActive(true);
    }
}
