/*
 * Tests single tweens on transforms, mesh renderers and plain getter and setter pairs: values over
 * time, loops, delays, clocks, killing, object lifetime, pooling and allocation. Tests start
 * tweens through the Do methods or Runner.To, advance the shared run with Frames and compare the
 * result. A default frame is 0.0625 s, so 8 frames make half a second and 16 a whole one. That
 * step is an exact binary fraction, which lets many checks compare without a tolerance. Two tests
 * build runs of their own instead of using the shared one.
 */
using System.Numerics;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Tests.Support;
using Stackyard.Engine.Tweens;

namespace Stackyard.Engine.Tests.Tweens;

public class TweenTests : IDisposable
{
    private readonly TestRun _run = EngineTestRun.Create();
    private readonly EngineRuntime _rt;
    private TweenRunner Runner => _rt.Tweens;

    public TweenTests() => _rt = _run.Runtime;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Sixteen frames make up the one second. OnUpdate also runs on the finishing frame, hence 16
    /// updates, and the five frames after that must not complete the tween again.
    /// </summary>
    [Fact]
    public void Move_follows_the_ease_reaches_the_target_exactly_and_completes_once()
    {
        var obj = _rt.CreateObject("box");
        obj.Transform.Position = new Vector3(1, 0, 0);
        var completed = 0;
        var updates = 0;
        obj.Transform.DoMove(new Vector3(5, 0, 4), 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnUpdate(() => updates++);
        _run.Frames(8);
        Assert.Equal(new Vector3(3, 0, 2), obj.Transform.Position);
        _run.Frames(8);
        Assert.Equal(new Vector3(5, 0, 4), obj.Transform.Position);
        Assert.Equal(1, completed);
        Assert.Equal(16, updates);
        _run.Frames(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, Runner.ActiveCount);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_is_over()
    {
        var obj = _rt.CreateObject("box");
        obj.Transform.DoLocalMove(new Vector3(0, 2, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        _run.Frames(4);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        // The object is moved during the delay. The tween has to start from this 1 and not from
        // the 0 it had when the tween was made: halfway is then 1.5, where an early read would
        // give 1.
        obj.Transform.LocalPosition = new Vector3(0, 1, 0);
        _run.Frames(8);
        Assert.Equal(new Vector3(0, 1.5f, 0), obj.Transform.LocalPosition);
        _run.Frames(4);
        Assert.Equal(new Vector3(0, 2, 0), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// Three tweens on one transform run side by side without disturbing one another. DoMoveY
    /// changes only Y, so X and Z keep their 3.
    /// </summary>
    [Fact]
    public void Scale_rotation_axis_and_relative_tweens()
    {
        var obj = _rt.CreateObject("box");
        obj.Transform.Position = new Vector3(3, 1, 3);
        obj.Transform.DoScale(2f, 0.5f);
        obj.Transform.DoRotate(new Vector3(0, 90, 0), 0.5f);
        obj.Transform.DoMoveY(4f, 0.5f);
        _run.Frames(8);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(3, 4, 3), obj.Transform.Position);

        // Relative targets are added to the value at the start: X goes from 3 to 4, and the turn
        // from 90° to 180°.
        obj.Transform.DoLocalMove(new Vector3(1, 0, 0), 0.5f).SetRelative();
        obj.Transform.DoLocalRotateQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 0.5f).SetRelative();
        _run.Frames(8);
        Assert.Equal(4f, obj.Transform.Position.X, 4);
        Assert.Equal(180f, obj.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Absolute_turns_go_the_short_way_and_relative_ones_make_whole_turns()
    {
        var obj = _rt.CreateObject("a");
        obj.Transform.EulerAngles = new Vector3(0, 350, 0);
        var seen = new List<float>();
        obj.Transform.DoRotate(new Vector3(0, 10, 0), 0.5f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(obj.Transform.EulerAngles.Y));
        _run.Frames(8);
        // From 350° to 10° the short way is 20° through 0, so no value in between may lie outside
        // those two ends.
        Assert.All(seen, y => Assert.True(y >= 349.9f || y <= 10.1f, $"went the long way: {y}"));
        Assert.Equal(10f, obj.Transform.EulerAngles.Y, 2);

        seen.Clear();
        // The start and end of a full turn look the same, so only the path can prove it. Each
        // frame adds 45° to the starting 10°, and the fourth gives the 190° looked for below.
        obj.Transform.DoLocalRotate(new Vector3(0, 360, 0), 0.5f).SetRelative().SetEase(Ease.Linear).OnUpdate(() => seen.Add(obj.Transform.LocalEulerAngles.Y));
        _run.Frames(8);
        Assert.Contains(seen, y => y is > 180f and < 200f);
        Assert.Equal(10f, obj.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Punch_scale_wobbles_and_returns_to_the_scale_it_started_from()
    {
        var obj = _rt.CreateObject("box");
        obj.Transform.LocalScale = new Vector3(2f);
        var max = 0f;
        // The peak is recorded on each update because the end value alone cannot show that the
        // scale moved. It must pass 2.2 from a base of 2, and the tween must then land on exactly
        // 2 again.
        obj.Transform.DoPunchScale(new Vector3(0.5f), 0.5f).OnUpdate(() => max = MathF.Max(max, obj.Transform.LocalScale.X));
        _run.Frames(8);
        Assert.True(max > 2.2f);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Colour_alpha_float_and_int_through_getters_and_setters()
    {
        var obj = _rt.CreateObject("box");
        var mr = obj.AddComponent<MeshRenderer>();
        mr.Color = new Color(1, 0, 0);
        mr.DoColor(new Color(0, 0, 1), 0.5f).SetEase(Ease.Linear);
        var value = 10f;
        var coins = 0;
        // To reads the start through the getter and writes through the setter, so it works on a
        // local variable as well as on a component.
        Runner.To(() => value, v => value = v, 20f, 0.5f).SetEase(Ease.Linear);
        Runner.To(() => coins, c => coins = c, 7, 0.5f).SetEase(Ease.Linear);
        _run.Frames(4);
        Assert.Equal(new Color(0.5f, 0, 0.5f), mr.Color);
        Assert.Equal(15f, value);
        Assert.Equal(4, coins); // 3.5 rounds up
        _run.Frames(4);
        Assert.Equal(new Color(0, 0, 1), mr.Color);
        Assert.Equal(7, coins);

        // Alpha leaves the other channels to whoever else changes them meanwhile.
        mr.DoFade(0f, 0.5f).SetEase(Ease.Linear);
        _run.Frames(4);
        // Green is changed while the fade is halfway. A fade that wrote back a whole stored colour
        // would undo this, and the final green would not be 1.
        mr.Color = mr.Color with { G = 1 };
        _run.Frames(4);
        Assert.Equal(new Color(0, 1, 1, 0), mr.Color);
    }

    /// <summary>
    /// SetFrom replaces the current value as the start. Without it the scale would run from one to
    /// one and never show 0.25 after a quarter of the time.
    /// </summary>
    [Fact]
    public void Explicit_start_values()
    {
        var obj = _rt.CreateObject("box");
        var mr = obj.AddComponent<MeshRenderer>();
        mr.DoFade(1f, 0.5f).SetFrom(0f).SetEase(Ease.Linear);
        obj.Transform.DoScale(Vector3.One, 0.5f).SetFrom(Vector3.Zero).SetEase(Ease.Linear);
        _run.Frames(2);
        Assert.Equal(0.25f, mr.Color.A, 4);
        Assert.Equal(new Vector3(0.25f), obj.Transform.LocalScale);
    }

    /// <summary>
    /// Ten frames are 0.625 s, which is a quarter into the second cycle. Restart has jumped back to
    /// 0 and reached 1, while yoyo is on its way back from 4 and reads 3. At the end restart rests
    /// on the target and yoyo on its start.
    /// </summary>
    [Fact]
    public void Restart_loops_play_each_cycle_from_the_start_and_yoyo_ends_where_it_began()
    {
        var a = _rt.CreateObject("a");
        var b = _rt.CreateObject("b");
        var done = 0;
        a.Transform.DoLocalMove(new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => done++);
        b.Transform.DoLocalMove(new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        _run.Frames(10);
        Assert.Equal(1f, a.Transform.LocalPosition.X, 4);
        Assert.Equal(3f, b.Transform.LocalPosition.X, 4);
        _run.Frames(6);
        Assert.Equal(4f, a.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, b.Transform.LocalPosition.X, 4);
        Assert.Equal(1, done);
        Assert.Equal(0, Runner.ActiveCount);
    }

    /// <summary>
    /// A loop count of -1 means no end. The small slack in the range check allows for float
    /// rounding at the turning points.
    /// </summary>
    [Fact]
    public void Endless_yoyo_keeps_going_and_stays_in_range()
    {
        var obj = _rt.CreateObject("a");
        var tween = obj.Transform.DoLocalMoveY(1f, 0.25f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        var handle = tween.Handle;
        for (var i = 0; i < 2000; i++)
        {
            _rt.Frame(EngineTestRun.Dt);
            Assert.InRange(obj.Transform.LocalPosition.Y, -0.0001f, 1.0001f);
        }
        Assert.True(handle.IsActive);
        Assert.Equal(0f, obj.Transform.LocalPosition.Y, 4); // 2000 frames = 500 half-cycles: back at the start
        // An endless tween has no end to jump to, so Complete leaves it running and only Kill
        // stops it.
        tween.Complete();
        Assert.True(handle.IsActive);
        handle.Kill();
        _rt.Frame(EngineTestRun.Dt);
        Assert.False(handle.IsActive);
    }

    /// <summary>
    /// The curve reaches 1 at half its length, so the target is reached after half of the one
    /// second and held from there.
    /// </summary>
    [Fact]
    public void Designer_curve_as_ease()
    {
        var obj = _rt.CreateObject("a");
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 1));
        obj.Transform.DoLocalMoveY(2f, 1f).SetEase(curve);
        _run.Frames(8);
        Assert.Equal(2f, obj.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Real_time_tweens_run_while_time_is_stopped_and_game_time_ones_wait()
    {
        var game = _rt.CreateObject("game");
        var ui = _rt.CreateObject("ui");
        game.Transform.DoLocalMoveY(1f, 0.5f).SetEase(Ease.Linear);
        ui.Transform.DoLocalMoveY(1f, 0.5f).SetEase(Ease.Linear).SetRealTime();
        // At time scale 0 game time stands still, but the real-time tween still gets the full
        // frame length and finishes in 8 frames.
        _rt.Clock.TimeScale = 0f;
        _run.Frames(8);
        Assert.Equal(0f, game.Transform.LocalPosition.Y);
        Assert.Equal(1f, ui.Transform.LocalPosition.Y);
        // At double speed two frames count as 0.25 s, half of the waiting tween's duration. The
        // stopped frames before have added nothing.
        _rt.Clock.TimeScale = 2f;
        _run.Frames(2);
        Assert.Equal(0.5f, game.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Kill_by_target_kill_all_of_an_object_and_complete_on_kill()
    {
        var obj = _rt.CreateObject("box");
        var mr = obj.AddComponent<MeshRenderer>();
        var other = _rt.CreateObject("other");
        obj.Transform.DoMove(Vector3.One, 1f);
        obj.Transform.DoScale(3f, 1f);
        mr.DoFade(0f, 1f);
        other.Transform.DoMove(Vector3.One, 1f).SetEase(Ease.Linear);
        _run.Frames(2);
        // The transform is a target of its own: its move and scale are killed and counted, and the
        // renderer's fade on the same object goes on.
        Assert.Equal(2, obj.Transform.DoKill());
        Assert.True(Runner.IsTweening(mr));
        Assert.False(Runner.IsTweening(obj.Transform));
        // This counts 1 because only the fade was left on the object. The tween on the other
        // object survives and is the one still active below.
        Assert.Equal(1, Runner.Kill(obj)); // a scene object as target means everything linked to it
        _run.Frames(1);
        Assert.Equal(1, Runner.ActiveCount);

        var completed = false;
        other.Transform.DoKill();
        other.Transform.DoScale(5f, 1f).OnComplete(() => completed = true);
        // No frame has run since the scale was started. Kill with complete must still set the
        // final scale and call OnComplete before it returns.
        other.Transform.DoKill(complete: true);
        Assert.True(completed);
        Assert.Equal(new Vector3(5f), other.Transform.LocalScale);
    }

    [Fact]
    public void Tweens_on_a_destroyed_object_are_dropped_without_touching_it()
    {
        var obj = _rt.CreateObject("box");
        var mr = obj.AddComponent<MeshRenderer>();
        var touched = 0;
        var sets = 0;
        obj.Transform.DoMove(Vector3.One, 1f).OnComplete(() => touched++);
        // A getter and setter pair does not say which object it belongs to. SetLink ties the tween
        // to the object's lifetime, so that it is dropped when the object is destroyed.
        Runner.To(() => 0f, _ => sets++, 1f, 1f).SetLink(obj);
        mr.DoFade(0, 1f);
        _run.Frames(2);
        obj.Destroy();
        _run.Frames(1); // destroyed at the end of this frame
        // The setter may still run in the frame that destroys the object, so the count is taken
        // after that frame. From here on it must stay the same.
        var setsAtDestroy = sets;
        _run.Frames(30);
        Assert.Equal(0, touched);
        Assert.Equal(setsAtDestroy, sets);
        Assert.Equal(0, Runner.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_never_reaches_the_tween_that_reused_its_object()
    {
        var a = _rt.CreateObject("a");
        var first = a.Transform.DoMove(Vector3.One, 0.0625f);
        var handle = first.Handle;
        _run.Frames(2);
        Assert.False(handle.IsActive);
        var second = a.Transform.DoMove(new Vector3(2), 0.5f);
        // The test depends on this reuse. If the pool gave out a different object, killing through
        // the old handle would prove nothing.
        Assert.Same(first, second); // pooled
        // The handle still leads to the same object, but it was taken for its earlier use. It
        // therefore counts as inactive, and its Kill must not stop the new tween.
        handle.Kill();
        Assert.True(second.Handle.IsActive);
        _run.Frames(8);
        Assert.Equal(new Vector3(2), a.Transform.Position);
    }

    /// <summary>
    /// The first move ends in frame 1 and starts the next one from its completion. After frame 2
    /// that one is halfway from 1 to 3; had it also been advanced in the frame that created it, it
    /// would already read 3.
    /// </summary>
    [Fact]
    public void Tweens_started_from_a_completion_run_from_the_next_frame_and_errors_are_contained()
    {
        using var run = EngineTestRun.Create();
        var rt = run.Runtime;
        var obj = rt.CreateObject("a");
        obj.Transform.DoLocalMoveY(1f, 0.0625f).SetEase(Ease.Linear)
            .OnComplete(() => obj.Transform.DoLocalMoveY(3f, 0.125f).SetEase(Ease.Linear));
        var other = rt.CreateObject("b");
        // The exception from this callback must end up in the log and not in the caller. The scale
        // tween on the same object has to reach its end regardless.
        other.Transform.DoLocalMoveY(0f, 0.0625f).OnComplete(() => throw new InvalidOperationException("boom"));
        other.Transform.DoScale(2f, 0.5f);
        run.Frames(1);
        Assert.Contains(run.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
        run.Frames(1);
        Assert.Equal(2f, obj.Transform.LocalPosition.Y, 4);
        run.Frames(7);
        Assert.Equal(new Vector3(2f), other.Transform.LocalScale);
    }

    /// <summary>
    /// An empty behaviour, needed only because a routine is started on a component.
    /// </summary>
    private sealed class Waiter : Stackyard.Engine.Scenes.Behaviour;

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        var obj = _rt.CreateObject("a");
        // Frame counts are not negative, so -1 shows that the routine never got past its wait.
        var done = -1L;
        var tween = obj.Transform.DoScale(2f, 0.25f);
        obj.AddComponent<Waiter>().StartRoutine(WaitFor(tween, () => done = _rt.Clock.FrameCount));
        _run.Frames(10);
        Assert.Equal(5, done); // finished in frame 4's tween tick, seen by the routine on frame 5
    }

    /// <summary>
    /// Suspends once until the tween has completed, then calls the given action when the routine is
    /// resumed.
    /// </summary>
    private static System.Collections.IEnumerator WaitFor(Tween tween, Action then)
    {
        yield return tween.WaitForCompletion();
        then();
    }

    /// <summary>
    /// Tweens belong to the runtime that owns their object. A runner shared between runtimes would
    /// show the move in both counts.
    /// </summary>
    [Fact]
    public void Every_runtime_has_its_own_tween_runner()
    {
        using var first = EngineTestRun.Create();
        using var second = EngineTestRun.Create();
        var (a, b) = (first.Runtime, second.Runtime);
        a.CreateObject("a").Transform.DoMove(Vector3.One, 1f);
        Assert.Equal(1, a.Tweens.ActiveCount);
        Assert.Equal(0, b.Tweens.ActiveCount);
    }

    [Fact]
    public void Playing_tweens_allocates_nothing_once_the_pool_is_warm()
    {
        var objs = Enumerable.Range(0, 300).Select(i => _rt.CreateObject("o" + i)).ToArray();
        var renderers = objs.Select(o => o.AddComponent<MeshRenderer>()).ToArray();
        void StartAll()
        {
            // Each of the 300 objects gets one transform tween, picked by its index from move,
            // looping scale and delayed turn, plus a fade on its renderer. That makes 600 tweens
            // at once, with loops, delays and different value types among them.
            for (var i = 0; i < objs.Length; i++)
            {
                var t = objs[i].Transform;
                if (i % 3 == 0) t.DoMove(new Vector3(i, 1, 0), 0.5f).SetEase(Ease.OutBack);
                else if (i % 3 == 1) t.DoScale(1.5f, 0.5f).SetLoops(2, LoopType.Yoyo);
                else t.DoRotate(new Vector3(0, 360, 0), 0.5f).SetDelay(0.125f);
                renderers[i].DoFade(0.5f, 0.25f).SetLoops(2, LoopType.Yoyo);
            }
        }
        // Two full rounds first (every tween here ends within a second): the pool then holds all of them, and every
        // path the measured round takes has run once.
        for (var round = 0; round < 2; round++)
        {
            StartAll();
            _run.Frames(90);
        }
        // The counter covers the current thread only, so tests running on other threads do not add
        // to it. The difference is taken before the assertion, which keeps the assertion's own
        // allocations out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        StartAll();
        _run.Frames(90);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
