using System.Diagnostics;
using Stackyard.Engine.Input;

namespace Stackyard.Engine.Hosting;

/// <summary>
/// The frame loop, written once. A back end supplies the frame's length, the input, the pause and the drawing;
/// the loop boots the game, then per frame reads input, lets the game look ahead (bots, developer keys), runs the
/// runtime's frame unless paused, keeps audio streaming and draws. A recording is handed each frame's input as the
/// frame saw it; a playback replaces the back end's input and frame lengths with recorded ones and ends the loop
/// when it runs out.
/// </summary>
public abstract class GameHost
{
    protected GameHost(EngineRuntime runtime, IGame game)
    {
        Runtime = runtime;
        Game = game;
    }

    public EngineRuntime Runtime { get; }
    public IGame Game { get; }

    /// <summary>Frames stepped since boot.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Called with every frame's input and length just before the frame runs.</summary>
    public Action<InputFrame>? Recorder { get; set; }

    /// <summary>Recorded frames to run instead of the back end's input; paused windows do not hold them up.</summary>
    public IEnumerator<InputFrame>? Playback { get; set; }

    /// <summary>True once <see cref="Playback"/> has no frame left.</summary>
    public bool PlaybackEnded { get; private set; }

    /// <summary>Frames of <see cref="Playback"/> run so far.</summary>
    public int FramesPlayedBack { get; private set; }

    public void Boot()
    {
        Runtime.Scenes.SceneLoaded += _ => _loads++;
        Game.Boot(Runtime);
        OnBooted();
    }

    /// <summary>One frame of the loop.</summary>
    public void Step()
    {
        var loads = _loads;
        Runtime.FrameAllocation.BeginFrame();
        ReadInput();
        if (Runtime.IsStartingScene)
        {
            // Nothing moved and the new scene is half started: no game frame, no recording, nothing to draw.
            Runtime.ContinueSceneStart();
            var held = Stopwatch.GetTimestamp();
            Runtime.Audio.Update();
            HoldPicture();
            LastDrawTime = Stopwatch.GetElapsedTime(held);
            FramesRun++;
            Runtime.FrameAllocation.EndFrame(loaded: true);
            return;
        }
        if (Playback is { } playback)
        {
            if (!playback.MoveNext())
            {
                PlaybackEnded = true;
                return;
            }
            FramesPlayedBack++;
            Runtime.Input.Restore(playback.Current);
            Game.BeforeFrame();
            Runtime.Frame(playback.Current.Delta);
        }
        else if (!IsPaused)
        {
            var delta = NextFrameDelta();
            Game.BeforeFrame();
            Recorder?.Invoke(Runtime.Input.Capture(delta));
            Runtime.Frame(delta);
        }
        var ran = Stopwatch.GetTimestamp();
        Runtime.Audio.Update();
        if (Runtime.IsStartingScene) HoldPicture();
        else Draw();
        LastDrawTime = Stopwatch.GetElapsedTime(ran);
        FramesRun++;
        Runtime.FrameAllocation.EndFrame(loaded: loads != _loads || Runtime.Scenes.IsLoadPending);
    }

    private int _loads;

    /// <summary>How long the last step's audio and drawing (or held picture) took (a measurement for benchmarks).</summary>
    public TimeSpan LastDrawTime { get; private set; }

    /// <summary>Steps up to <paramref name="frames"/> frames, fewer when the game asks to quit or the back end closes.</summary>
    public int Run(int frames)
    {
        var n = 0;
        while (n < frames && !Runtime.QuitRequested && !IsClosing && !PlaybackEnded)
        {
            Step();
            // The step that finds the playback empty runs no frame.
            if (!PlaybackEnded) n++;
        }
        return n;
    }

    /// <summary>Seconds the coming frame lasts.</summary>
    protected abstract float NextFrameDelta();

    /// <summary>Feeds this frame's pointer, keys and screen size to the runtime's input.</summary>
    protected virtual void ReadInput() { }

    /// <summary>True while the game should not advance (an unfocused window); audio and drawing go on.</summary>
    protected virtual bool IsPaused => false;

    /// <summary>True once the back end wants the loop to end (the window was closed).</summary>
    protected virtual bool IsClosing => false;

    protected virtual void Draw() { }

    /// <summary>A pass that keeps the picture on screen (the fade) instead of drawing.</summary>
    protected virtual void HoldPicture() { }

    /// <summary>After the game booted, before the first frame (load drawing resources).</summary>
    protected virtual void OnBooted() { }
}
