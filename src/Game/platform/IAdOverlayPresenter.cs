namespace Stackyard.Game.Platform;

/// <summary>Shows adverts and the rate popup to the player (the interface draws them as overlays).</summary>
public interface IAdOverlayPresenter
{
    /// <summary>Shows the advert; calls <paramref name="onFinished"/> once, true when it ran to its end.</summary>
    void PresentAd(AdRequest request, Action<bool> onFinished);

    /// <summary>Shows the rate-the-app popup; calls <paramref name="onClosed"/> once when it goes.</summary>
    void PresentRatePopup(Action onClosed);
}
