using Stackyard.Engine;

namespace Stackyard.Game.Platform;

/// <summary>Draws nothing: an advert ends after its duration of real time, watched through; the rate popup closes at once.</summary>
public sealed class TimedAdPresenter : IAdOverlayPresenter
{
    private readonly EngineRuntime _runtime;

    public TimedAdPresenter(EngineRuntime runtime) => _runtime = runtime;

    public void PresentAd(AdRequest request, Action<bool> onFinished) =>
        _runtime.Timers.After(null, request.Duration, () => onFinished(true), realTime: true);

    public void PresentRatePopup(Action onClosed) => onClosed();
}
