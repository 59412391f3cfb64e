/*
 * Turns star taps into a rating from 0 to 5 stars as built by OverlayTemplates, and reports
 * closing exactly once, whether by a button or by the object being destroyed.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Overlays;

/// <summary>The rate-the-app popup: tapping a star lights it and those before it; either button closes it.</summary>
public sealed class RatePopupOverlay : Behaviour
{
    public List<Button> stars = new();
    public Button? rateButton;
    public Button? laterButton;

    private Action? _onClosed;
    private bool _done;

    public int Rating { get; private set; }

    public void Begin(Action onClosed)
    {
        _onClosed = onClosed;
        for (var i = 0; i < stars.Count; i++)
        {
            // Each handler needs its own copy: a for loop's variable is shared, so capturing i
            // would give every star the final count.
            var rating = i + 1;
            stars[i].Clicked += () => Rate(rating);
        }
        if (rateButton is not null) rateButton.Clicked += Close;
        if (laterButton is not null) laterButton.Clicked += Close;
        Rate(0);
    }

    public void Close()
    {
        if (_done) return;
        // Set before Destroy so that OnDestroy does not call back a second time.
        _done = true;
        Object.SetActive(false);
        Object.Destroy();
        _onClosed?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (_done) return;
        _done = true;
        _onClosed?.Invoke();
    }

    private void Rate(int rating)
    {
        Rating = rating;
        for (var i = 0; i < stars.Count; i++)
        {
            var icon = stars[i].Object.FindChild("Icon")?.GetComponent<Image>();
            // A rating of 3 lights indexes 0 to 2; 0 dims them all.
            if (icon is not null) icon.IconColor = i < rating ? Palette.Gold : Palette.NavySoft with { A = 0.3f };
        }
    }
}
