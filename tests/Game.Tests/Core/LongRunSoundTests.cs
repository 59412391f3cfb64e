/*
 * Checks that sounds are still cleaned up when the clock has reached a very large time.
 */
using Stackyard.Engine.Audio;
using Stackyard.Game.Content;
using Stackyard.Game.Content.Sound;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

/// <summary>After a week of a game left running, finished sounds are still collected instead of piling up.</summary>
public class LongRunSoundTests
{
    [Fact]
    public void A_sound_played_after_a_week_is_released_when_it_ends()
    {
        using var run = new TestRun();
        var (audio, runtime) = (run.Audio, run.Runtime);
        // Advances only the clock, 36,288,000 times, without running game frames. A 32-bit float
        // near 604,800 s moves in steps of 0.0625 s, more than one frame, so time summed that way
        // would stand still.
        for (long i = 0; i < 7L * 86400 * 60; i++) runtime.Clock.BeginFrame(1f / 60f);
        CorePrefabs.Register(runtime.Prefabs);
        var root = runtime.CreateObject("GameManager");
        root.MarkPersistent();
        var sound = new SoundService(new TimeService(runtime), SoundDataContent.Create(audio), runtime, root);

        for (var i = 0; i < 5; i++) Assert.NotNull(sound.Play(SoundType.Click));
        // Two seconds of full frames let the clicks end and their objects be destroyed.
        for (var i = 0; i < 120; i++) runtime.Frame(1f / 60f);
        Assert.Equal(0, sound.ActiveCount(SoundType.Click));
        Assert.Equal(0, root.Transform.Children.Count(c => !c.Object.IsDestroyed));
    }
}
