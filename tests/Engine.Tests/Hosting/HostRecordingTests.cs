/*
 * Records a short run with a pause in it, then plays the frames back in a second run and compares
 * the two. CountingGame notes the pointer state it sees before each frame, and PausableHost
 * supplies fixed frame lengths and a switchable pause. Equal notes and equal clock times show that
 * the recording holds what the game depends on.
 */
using System.Numerics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Input;

namespace Stackyard.Engine.Tests.Hosting;

/// <summary>The loop hands a recording every frame it runs, as the frame saw it, and a playback runs those frames again.</summary>
public class HostRecordingTests
{
    private sealed class CountingGame : IGame
    {
        public List<(Vector2 Pointer, bool Pressed)> Seen { get; } = new();
        public EngineRuntime? Runtime { get; private set; }

        public void Boot(EngineRuntime runtime) => Runtime = runtime;

        public void BeforeFrame() => Seen.Add((Runtime!.Input.PointerPosition, Runtime.Input.PointerPressedThisFrame));

        public string StatusJson() => "{}";
    }

    private sealed class PausableHost(EngineRuntime runtime, IGame game, float[] deltas) : GameHost(runtime, game)
    {
        private int _frame;

        public bool Paused { get; set; }

        protected override bool IsPaused => Paused;

        /// <summary>
        /// The index moves only when a length is asked for, so the recorded lengths also show which
        /// steps took one.
        /// </summary>
        protected override float NextFrameDelta() => deltas[_frame++ % deltas.Length];
    }

    [Fact]
    public void PausedFramesAreNotRecordedAndAPlaybackRunsTheRecordedFramesWithTheirLengthsThenEnds()
    {
        using var recording = new TestRun();
        var game = new CountingGame();
        var host = new PausableHost(recording.Runtime, game, new[] { 0.016f, 0.031f, 0.02f });
        var frames = new List<InputFrame>();
        host.Recorder = frames.Add;
        host.Boot();
        recording.Runtime.Input.SetPointer(new Vector2(10, 20), true);
        host.Step();
        host.Paused = true;
        recording.Runtime.Input.SetPointer(new Vector2(30, 40), false);
        host.Step();
        host.Paused = false;
        recording.Runtime.Input.Type("ab");
        host.Step();
        host.Step();

        Assert.Equal(3, frames.Count);
        // The paused step took no length; had it done so, the second recorded frame would have
        // 0.02 and not 0.031.
        Assert.Equal(new[] { 0.016f, 0.031f, 0.02f }, frames.Select(f => f.Delta));
        Assert.True(frames[0].PointerPressed);
        // The release during the pause reaches the next frame that runs.
        Assert.True(frames[1].PointerReleased);
        Assert.Equal("ab", frames[1].Typed);
        // Typed text belongs to the one frame that received it and does not repeat.
        Assert.Equal("", frames[2].Typed);

        using var replay = new TestRun();
        var again = new CountingGame();
        // The player is paused and offers one-second frames on purpose: playback has to ignore
        // both and use the recorded lengths.
        var player = new PausableHost(replay.Runtime, again, new[] { 1f }) { Paused = true, Playback = frames.GetEnumerator() };
        player.Boot();
        // Ten frames are allowed, but the run stops after the three recorded ones.
        Assert.Equal(3, player.Run(10));
        Assert.True(player.PlaybackEnded);
        Assert.Equal(3, player.FramesPlayedBack);
        Assert.Equal(game.Seen, again.Seen);
        Assert.Equal(recording.Runtime.Clock.Time, replay.Runtime.Clock.Time);
    }
}
