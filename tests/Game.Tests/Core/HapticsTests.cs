/*
 * Exercises haptics at three levels: the static Taptic calls, HapticService, which maps impacts to
 * them, and ButtonSoundBehaviour, which triggers them on a click. The constructor makes the run's
 * game current, because the static calls reach whichever game is current. Each test then calls
 * Init itself, so the state before initialisation can be tested too. The last test boots a
 * separate full game run and reads that run's audio and haptics, not the fields here.
 */
using Stackyard.Engine;
using Stackyard.Engine.Storage;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Tests.Core;

/// <summary>The static <see cref="Taptic"/> forwards to the run made current here.</summary>
public sealed class HapticsTests : IDisposable
{
    private readonly TestRun _run = new();
    private readonly KeyValueStore _store;
    private readonly EngineRuntime _runtime;
    private readonly DesktopHaptics _haptics = new();

    public HapticsTests()
    {
        _runtime = _run.Runtime;
        _store = _run.Store;
        _runtime.Game().MakeCurrent();
    }

    public void Dispose() => _run.Dispose();

    private void Init() => _runtime.Game().Taptic.Initialize(_store, _runtime.Clock, _haptics);

    private void Wait(float seconds) => _runtime.Frame(seconds);

    [Fact]
    public void ReuseDelayIsPerTypeOnRealTimeAndStrict()
    {
        // With a delay of 0.1, the medium impact plays at 0.05 s and is refused at 0.10 s, only
        // 0.05 s later. The light impact plays at that moment because it has its own last-use
        // time.
        Init();
        Wait(0.05f);
        Taptic.Use(Taptic.TapticType.MediumImpact, 0.1f);
        Wait(0.05f);
        Taptic.Use(Taptic.TapticType.MediumImpact, 0.1f);
        Taptic.Use(Taptic.TapticType.LightImpact, 0.1f);
        Assert.Equal(new[] { "MediumImpact", "LightImpact" }, _haptics.Played);
        // A stopped time scale must not freeze the delay: after another 0.06 s of real time the
        // gap is 0.11 s, so the medium impact plays again.
        _runtime.Clock.TimeScale = 0f;
        Wait(0.06f);
        Taptic.MediumImpact(0.1f);
        Taptic.Vibrate();
        Assert.Equal(new[] { "MediumImpact", "LightImpact", "MediumImpact", "Vibrate" }, _haptics.Played);
    }

    [Fact]
    public void NothingPlaysBeforeInitialisationOrWhenSwitchedOffAndTheSwitchPersists()
    {
        Taptic.Selection();
        Init();
        // A second initialisation is ignored, so the device is still set up once.
        Init();
        Assert.Equal(1, _haptics.InitializeCount);
        Taptic.IsEnable = false;
        Taptic.Selection();
        Assert.Empty(_haptics.Played);
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, _store.GetInt(Taptic.playerPrefaKey, -1));
        Taptic.IsEnable = true;
        Taptic.Selection();
        Assert.Equal(new[] { "Selection" }, _haptics.Played);
    }

    /// <summary>
    /// Only a stored 1 means on; 2 reads as off.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void StoredSwitchIsReadOnceAtInitialisation(int stored, bool enabled)
    {
        _store.SetInt(Taptic.playerPrefaKey, stored);
        Init();
        Assert.Equal(enabled, Taptic.IsEnable);
        // Changes the stored value after initialisation, for example 0 to 1, to show that the
        // getter answers from memory and not from the store.
        _store.SetInt(Taptic.playerPrefaKey, 1 - stored);
        Assert.Equal(enabled, Taptic.IsEnable);
    }

    [Fact]
    public void ImpactsMapToTheirHapticsAndAnUnknownOneIsLogged()
    {
        Init();
        var service = new HapticService(_runtime.Game().Taptic, _runtime.Log);
        service.Impact(HapticService.HapticImpact.UI_ButtonClick);
        service.Impact(HapticService.HapticImpact.Gameplay_BoxTaken);
        // 5 is cast to an undefined impact, which must be logged and play nothing.
        service.Impact((HapticService.HapticImpact)5);
        Assert.Equal(new[] { "Selection", "LightImpact" }, _haptics.Played);
        Assert.Contains(_runtime.Log.Recent, e => e.Message == "Can not find impact for 5");
    }

    [Fact]
    public void ButtonFeedbackPlaysTheClickAndVibratesOnlyWhileEnabled()
    {
        using var run = new GameTestRun();
        run.Frames(1);
        var button = run.Runtime.CreateObject("Button").AddComponent<ButtonSoundBehaviour>();
        // Drops whatever the starting game has already played, so the assertions see only the
        // click.
        run.Audio.Played.Clear();
        button.OnClick();
        Assert.Equal(new[] { Stackyard.Game.Content.Sound.SoundClips.ClipName(SoundType.Click) }, run.Audio.Played);
        Assert.Equal(new[] { "Selection" }, run.Haptics.Played);
        // Two silent clicks follow, one on a disabled component and one with both switches off, so
        // the counts stay at the single first click.
        button.Enabled = false;
        button.OnClick();
        button.Enabled = true;
        button.useSound = false;
        button.useTaptics = false;
        button.OnClick();
        Assert.Single(run.Audio.Played);
        Assert.Single(run.Haptics.Played);
    }
}
