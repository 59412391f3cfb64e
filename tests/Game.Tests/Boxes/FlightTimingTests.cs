/*
 * Measures when boxes leave, land and end their pull in BoxesFlightHandler, and how high they
 * rise. Fly sets the flight settings itself, lets a bare handler pull boxes from a pile without
 * any receiving holder, and records clock times in a Timeline for the tests to compare. Times are
 * checked to within one frame, since the world advances in steps of 1/60 s.
 */
using System.Numerics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Boxes;

public class FlightTimingTests
{
    /// <summary>
    /// EndedAt stays at -1 if the end event does not fire. TopY is the greatest local height seen
    /// after any frame among the boxes that have started.
    /// </summary>
    private sealed record Timeline(List<(Box Box, float At)> Starts, List<(Box Box, float At)> Landings, float EndedAt, float TopY);

    /// <summary>Pulls <paramref name="count"/> boxes straight from a pile through a bare flight handler and notes the times.</summary>
    private static Timeline Fly(int count, bool arched, float? flightTime = null, float duration = 0.5f)
    {
        using var w = new BoxesWorld(d =>
        {
            d.boxFlightDuration = duration;
            d.boxFlightDelay = 0.2f;
            d.yHeightAdditive = 3f;
        });
        var pile = w.Pile("Pile", Enumerable.Repeat(BoxType.Default, count).ToArray());
        var root = w.Runtime.CreateObject("Root");
        root.Transform.Position = new Vector3(4, 0, 0);
        var handler = root.AddComponent<BoxesFlightHandler>();
        handler.Data = w.Data;
        // Reversed so that the top box of the pile comes first.
        var pending = pile.CurrentBoxes.Reverse().ToList();
        var starts = new List<(Box, float)>();
        var landings = new List<(Box, float)>();
        var ended = -1f;
        var top = float.MinValue;
        handler.OnBoxesEnded += () => ended = w.Runtime.Clock.Time;
        // The supplier only peeks at the first pending box. The start callback removes it, and
        // without that removal the handler would be offered the same box again.
        handler.Initialize(
            () => pending.Count > 0 ? pending[0] : null,
            _ => Vector3.Zero,
            b => { pending.Remove(b); starts.Add((b, w.Runtime.Clock.Time)); },
            root.Transform,
            b => landings.Add((b, w.Runtime.Clock.Time)),
            arched, flightTime: flightTime);
        for (var i = 0; i < 240; i++)
        {
            w.Step();
            foreach (var (b, _) in starts) top = MathF.Max(top, b.Transform.LocalPosition.Y);
        }
        return new Timeline(starts, landings, ended, top);
    }

    /// <summary>
    /// An arched flight lands after nine tenths of the flight time, 0.45 s of 0.5 and 0.27 s of
    /// 0.3, while a straight one uses all of it. A flight time passed to Initialize replaces the
    /// configured duration.
    /// </summary>
    [Theory]
    [InlineData(true, null, 0.45f)]
    [InlineData(false, null, 0.5f)]
    [InlineData(true, 0.3f, 0.27f)]
    [InlineData(false, 0.3f, 0.3f)]
    public void A_box_lands_at_its_flight_time(bool arched, float? overrideTime, float expected)
    {
        var t = Fly(1, arched, overrideTime);
        var (box, started) = Assert.Single(t.Starts);
        var (landed, at) = Assert.Single(t.Landings);
        Assert.Same(box, landed);
        Assert.InRange(at - started, expected - 0.001f, expected + BoxesWorld.FrameDelta + 0.001f);
        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);
    }

    /// <summary>
    /// With a 0.2 s interval the five boxes start at 0, 0.2, 0.4, 0.6 and 0.8 s and the pull ends
    /// at about 1.0 s. The last box lands near 1.25 s, so the end event means that no more boxes
    /// will start, not that all have landed.
    /// </summary>
    [Fact]
    public void Boxes_start_one_interval_apart_and_the_end_comes_one_interval_after_the_last()
    {
        var t = Fly(5, true);
        Assert.Equal(5, t.Starts.Count);
        var first = t.Starts[0].At;
        for (var i = 0; i < 5; i++)
            Assert.InRange(t.Starts[i].At - first, 0.2f * i - 0.001f, 0.2f * i + BoxesWorld.FrameDelta + 0.001f);
        Assert.InRange(t.EndedAt - t.Starts[4].At, 0.2f - 0.001f, 0.2f + BoxesWorld.FrameDelta + 0.001f);
        Assert.Equal(5, t.Landings.Count);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 0f)]
    public void An_arched_flight_rises_by_the_configured_height(bool arched, float rise)
    {
        var t = Fly(1, arched);
        // The pile's box starts at height 0 relative to the root's height 0.
        Assert.InRange(t.TopY, rise - 0.05f, rise + 0.01f);
    }

    /// <summary>
    /// No frame is stepped here: the end event fires inside Initialize, so a listener has to
    /// subscribe before that call or miss it.
    /// </summary>
    [Fact]
    public void A_pull_whose_first_box_is_refused_ends_at_once()
    {
        using var w = new BoxesWorld();
        var handler = w.Runtime.CreateObject("Root").AddComponent<BoxesFlightHandler>();
        var ended = 0;
        handler.OnBoxesEnded += () => ended++;
        handler.Initialize(() => null, _ => Vector3.Zero, _ => { }, handler.Transform, _ => { });
        Assert.Equal(1, ended);
        Assert.False(handler.IsProcessingBoxes);
    }
}
