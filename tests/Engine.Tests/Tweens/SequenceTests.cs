/*
 * Tests tween sequences: how steps are laid on one timeline, looped, nested, killed and returned
 * to the pool. xUnit builds a new instance for each test, so each gets its own engine run and an
 * empty tween runner, and Dispose ends that run. A test builds a sequence, advances time with
 * Frames and then reads transforms, callback logs and runner counts. A default frame lasts 0.0625
 * s, so 4 frames are 0.25 s, and the expected values are worked out from that.
 */
using System.Numerics;
using Stackyard.Engine.Tests.Support;
using Stackyard.Engine.Tweens;

namespace Stackyard.Engine.Tests.Tweens;

public class SequenceTests : IDisposable
{
    private readonly TestRun _run = EngineTestRun.Create();
    private readonly EngineRuntime _rt;

    public SequenceTests() => _rt = _run.Runtime;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The timeline in seconds: first move and joined scale 0 to 0.5, inserted move 0.25 to 0.5,
    /// interval to 0.75, then the callback, then the second move to 1.25. Insert takes an absolute
    /// time, so it does not lengthen the sequence here.
    /// </summary>
    [Fact]
    public void Append_join_insert_interval_and_callbacks_play_on_one_timeline()
    {
        var a = _rt.CreateObject("a");
        var b = _rt.CreateObject("b");
        var log = new List<string>();
        var seq = a.CreateSequence()
            .AppendCallback(() => log.Add("start"))
            .Append(a.Transform.DoLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .Join(b.Transform.DoScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("after interval"))
            .Append(a.Transform.DoLocalMoveY(3f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("second move")))
            .Insert(0.25f, b.Transform.DoLocalMoveY(-1f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(1.25f, seq.Duration);

        // At 0.25 s the first move and the scale are halfway, while the inserted move is only at
        // its start and still reads 0.
        _run.Frames(4);
        Assert.Equal(0.5f, a.Transform.LocalPosition.Y, 4);
        Assert.Equal(1.5f, b.Transform.LocalScale.X, 4);
        Assert.Equal(0f, b.Transform.LocalPosition.Y, 4);
        _run.Frames(4);
        Assert.Equal(-1f, b.Transform.LocalPosition.Y, 4);
        Assert.Equal(new[] { "start" }, log);
        // At 0.75 s the interval has just ended. Its callback fires on the boundary itself, and
        // the second move has covered no distance yet.
        _run.Frames(4);
        Assert.Equal(1f, a.Transform.LocalPosition.Y, 4); // the second move starts from where the first ended
        Assert.Equal(new[] { "start", "after interval" }, log);
        _run.Frames(4);
        Assert.Equal(2f, a.Transform.LocalPosition.Y, 4);
        // This runs to 1.625 s, well past the end. The child's own OnComplete is logged before
        // that of the sequence.
        _run.Frames(10);
        Assert.Equal(3f, a.Transform.LocalPosition.Y, 4);
        Assert.Equal(new[] { "start", "after interval", "second move", "done" }, log);
        Assert.Equal(0, _rt.Tweens.ActiveCount);
    }

    [Fact]
    public void A_finished_tween_killed_through_a_kept_reference_does_not_spoil_the_pool()
    {
        // Code that kept the tween itself instead of its handle, and touched it after the tween had finished.
        var a = _rt.CreateObject("a");
        // At 0.05 s the tween is shorter than one frame, so it has long finished when Kill is
        // called on it below.
        var kept = a.Transform.DoScale(2f, 0.05f);
        _run.Frames(10);
        kept.Kill();

        // If the late Kill had put the tween into the pool a second time, two of the tweens made
        // here could be the same object, and the second move would not end at 2.
        var seq = _rt.Tweens.Sequence()
            .Append(a.Transform.DoLocalMoveY(1f, 0.1f))
            .Append(a.Transform.DoLocalMoveY(2f, 0.1f)).Handle;
        _run.Frames(20);
        Assert.Equal(2f, a.Transform.LocalPosition.Y, 4);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_big_frame_lands_every_step_in_order()
    {
        var a = _rt.CreateObject("a");
        var hits = 0;
        _rt.Tweens.Sequence()
            .Append(a.Transform.DoLocalMove(new Vector3(1, 0, 0), 0.03f))
            .AppendCallback(() => hits++)
            .Append(a.Transform.DoLocalMove(new Vector3(1, 5, 0), 0.03f));
        // One frame of 0.1 s covers both 0.03 s moves and the callback between them. The second
        // move has to start from the first one's end, and the callback may fire only once.
        _run.Frames(1, 0.1f);
        Assert.Equal(new Vector3(1, 5, 0), a.Transform.LocalPosition);
        Assert.Equal(1, hits);
    }

    /// <summary>
    /// A cycle lasts 0.5 s. After 9 frames the first move is 0.0625 / 0.25 = a quarter done, and it
    /// reads 0.25 only if the restart put Y back to 0 and not to the 2 reached by cycle 1.
    /// </summary>
    [Fact]
    public void Restart_loops_rewind_children_and_fire_callbacks_every_cycle()
    {
        var a = _rt.CreateObject("a");
        var ticks = 0;
        var done = 0;
        _rt.Tweens.Sequence()
            .AppendCallback(() => ticks++)
            .Append(a.Transform.DoLocalMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .Append(a.Transform.DoLocalMoveY(2f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnComplete(() => done++);
        _run.Frames(9); // 0.5625 s: cycle 2, 0.0625 in
        Assert.Equal(2, ticks);
        Assert.Equal(0.25f, a.Transform.LocalPosition.Y, 4);
        // Three cycles take 24 frames and 29 have now run, so a fourth tick or a second completion
        // would show up here.
        _run.Frames(20);
        Assert.Equal(3, ticks);
        Assert.Equal(1, done);
        Assert.Equal(2f, a.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// On the way back the children play in reverse order: X returns from 2 to 0 first, and only
    /// then Y from 1 to 0. Two frames into the return, X is therefore half undone and Y untouched.
    /// </summary>
    [Fact]
    public void Yoyo_sequence_plays_back_to_its_start()
    {
        var a = _rt.CreateObject("a");
        _rt.Tweens.Sequence()
            .Append(a.Transform.DoLocalMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .Append(a.Transform.DoLocalMove(new Vector3(2, 1, 0), 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        _run.Frames(8);
        Assert.Equal(new Vector3(2, 1, 0), a.Transform.LocalPosition);
        _run.Frames(2);
        Assert.Equal(new Vector3(1, 1, 0), a.Transform.LocalPosition);
        _run.Frames(6);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
    }

    [Fact]
    public void Killing_a_target_stops_its_part_and_destroying_the_owner_drops_the_sequence()
    {
        var a = _rt.CreateObject("a");
        var b = _rt.CreateObject("b");
        var seq = a.CreateSequence()
            .Append(a.Transform.DoLocalMoveY(1f, 0.5f))
            .Join(b.Transform.DoLocalMoveY(1f, 0.5f));
        var handle = seq.Handle;
        _run.Frames(2);
        var bY = b.Transform.LocalPosition.Y;
        // DoKill returns how many tweens it stopped. It reaches the child inside the sequence, and
        // the sequence goes on with the other child.
        Assert.Equal(1, b.Transform.DoKill());
        _run.Frames(2);
        Assert.Equal(bY, b.Transform.LocalPosition.Y);
        Assert.True(a.Transform.LocalPosition.Y > bY);
        // The sequence was created from this object, so it goes away with it although its children
        // have not finished.
        a.Destroy();
        _run.Frames(2);
        Assert.False(handle.IsActive);
        Assert.Equal(0, _rt.Tweens.ActiveCount);
    }

    /// <summary>
    /// An endless child would leave the following steps without a start time, hence the
    /// ArgumentException. A tween already owned by one sequence is refused by another with an
    /// InvalidOperationException, as two owners would both drive it.
    /// </summary>
    [Fact]
    public void Only_fresh_tweens_may_join_and_never_endless_ones()
    {
        var a = _rt.CreateObject("a");
        var seq = _rt.Tweens.Sequence();
        var looping = a.Transform.DoScale(2f, 1f).SetLoops(-1);
        Assert.Throws<ArgumentException>(() => seq.Append(looping));
        var inner = a.Transform.DoScale(2f, 1f);
        seq.Append(inner);
        Assert.Throws<InvalidOperationException>(() => _rt.Tweens.Sequence().Append(inner));
    }

    [Fact]
    public void Killed_before_its_first_frame_the_sequence_and_its_children_return_to_the_pool_once()
    {
        var a = _rt.CreateObject("a");
        var runner = _rt.Tweens;
        var seq = runner.Sequence().Append(a.Transform.DoLocalMoveY(1f, 0.5f)).Append(a.Transform.DoScale(2f, 0.5f));
        seq.Kill();
        _run.Frames(1);
        Assert.Equal(0, runner.ActiveCount);
        // The three are the sequence and its two children. A higher count would mean that one of
        // them was returned twice.
        Assert.Equal(3, runner.PooledCount);
        // Two tweens taken from the refilled pool must be separate objects. Were they the same
        // one, only one of the two targets below would be reached.
        a.Transform.DoLocalMoveY(5f, 0.0625f);
        a.Transform.DoScale(3f, 0.0625f);
        _run.Frames(1);
        Assert.Equal(5f, a.Transform.LocalPosition.Y, 4);
        Assert.Equal(3f, a.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Sequences_nest_pause_and_complete_on_kill()
    {
        var a = _rt.CreateObject("a");
        var runner = _rt.Tweens;
        var inner = runner.Sequence()
            .Append(a.Transform.DoLocalMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .Append(a.Transform.DoLocalMoveY(0f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2);
        var calls = 0;
        var outer = runner.Sequence().SetDelay(0.125f).Append(inner).AppendCallback(() => calls++)
            .Append(a.Transform.DoScale(2f, 0.5f).SetEase(Ease.Linear));
        // The inner sequence counts with its loops, 2 × 0.5 s, plus 0.5 s for the scale. The delay
        // of 0.125 s is not part of Duration.
        Assert.Equal(1.5f, outer.Duration);
        _run.Frames(2 + 6); // delay, then 0.375 s into the inner loop's first cycle
        Assert.Equal(0.5f, a.Transform.LocalPosition.Y, 4);
        outer.Pause();
        _run.Frames(4);
        Assert.Equal(0.5f, a.Transform.LocalPosition.Y, 4);
        outer.Play();
        _run.Frames(12); // 1.125 s in: inner done twice, scale a quarter of the way
        Assert.Equal(0f, a.Transform.LocalPosition.Y, 4);
        Assert.Equal(1, calls);
        Assert.Equal(1.25f, a.Transform.LocalScale.X, 4);
        // Completing on kill puts the scale at its end at once, without a frame. The callback has
        // already fired, and it must not fire again.
        outer.Kill(complete: true);
        Assert.Equal(2f, a.Transform.LocalScale.X, 4);
        _run.Frames(1);
        Assert.Equal(0, runner.ActiveCount);
        Assert.Equal(1, calls);
    }
}
