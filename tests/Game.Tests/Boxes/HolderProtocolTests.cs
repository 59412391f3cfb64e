/*
 * Covers the transfer rules between two box holders: who may give to whom, in what order boxes
 * move, and what happens when a transfer is refused, abandoned or broken off. A test starts a
 * transfer with TryGiveBoxes or TryAddBoxes, steps the world while boxes fly, and may call
 * OnExitPileTrigger to play the part of a holder moving away. The recurring check is ownership:
 * each surviving box is in one holder's list, and a transfer that is over leaves its holders free
 * for the next.
 */
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Tests.Boxes;

public class HolderProtocolTests
{
    private static readonly BoxType A = BoxType.Default;
    private static readonly BoxType B = BoxType.Blue;

    /// <summary>
    /// The two counts must add up to five on every frame, including those with boxes in the air, so
    /// a flying box already counts for one side and is not in limbo between them.
    /// </summary>
    [Fact]
    public void A_pull_takes_every_box_top_first_and_conserves_the_count()
    {
        using var w = new BoxesWorld();
        var pile = w.Pile("Pile", A, A, A, A, A);
        var stack = w.Stack();
        var order = new List<Box>();
        // A copy taken before the pull, since the pile's own list shrinks as boxes leave.
        var top = pile.CurrentBoxes.Reverse().ToList();

        Assert.True(pile.TryGiveBoxes(stack));
        for (var i = 0; i < 120; i++)
        {
            w.Step();
            // Adds boxes as they first appear in the stack, which gives the order they were taken
            // in.
            foreach (var b in stack.CurrentBoxes) if (!order.Contains(b)) order.Add(b);
            Assert.Equal(5, pile.CurrentBoxesCount + stack.CurrentBoxesCount);
        }

        Assert.Equal(0, pile.CurrentBoxesCount);
        Assert.Equal(5, stack.CurrentBoxesCount);
        Assert.Equal(top, order);
        Assert.False(pile.IsInTransfer);
        Assert.False(stack.IsInTransfer);
        Assert.Equal(5, w.LiveBoxes());
    }

    /// <summary>
    /// Repeats the attempt on 30 frames, as lasting contact would. A refused attempt must not leave
    /// the pile marked as in transfer, or it could not serve anyone else.
    /// </summary>
    [Fact]
    public void A_receiver_limited_to_another_kind_takes_nothing_each_frame()
    {
        using var w = new BoxesWorld();
        var pile = w.Pile("Pile", B, B, B);
        var pink = w.Stack("Pink", s => s.typeLimiter = BoxType.Pink);

        for (var i = 0; i < 30; i++)
        {
            pile.TryGiveBoxes(pink);
            w.Step();
        }

        Assert.Equal(3, pile.CurrentBoxesCount);
        Assert.Equal(0, pink.CurrentBoxesCount);
        Assert.False(pile.IsInTransfer);
    }

    /// <summary>
    /// From the top the pile reads A, A, B. The first A fixes the kind of the empty stack, so B is
    /// refused, and the pull ends there with B still in the pile.
    /// </summary>
    [Fact]
    public void The_pull_stops_at_the_first_refused_box_and_the_rest_stay_with_the_giver()
    {
        using var w = new BoxesWorld();
        var pile = w.Pile("Pile", B, A, A);
        var stack = w.Stack();

        pile.TryGiveBoxes(stack);
        w.StepSeconds(2f);

        Assert.Equal(new[] { A, A }, BoxesWorld.Kinds(stack.CurrentBoxes));
        Assert.Equal(new[] { B }, BoxesWorld.Kinds(pile.CurrentBoxes));
        Assert.False(pile.IsInTransfer);
    }

    [Fact]
    public void A_stack_of_one_kind_accepts_another_kind_only_once_emptied()
    {
        using var w = new BoxesWorld();
        var stack = w.Stack();
        // Arguments are evaluated from left to right, so the pile named "A" exists by the time the
        // second argument looks it up by that name.
        stack.TryAddBoxes(w.Pile("A", A), w.Runtime.Scenes.Find("A")!.GetComponent<PileOfBoxes>()!.CurrentBoxes);
        w.StepSeconds(1f);
        Assert.False(stack.AddBoxCondition(B));
        Assert.True(stack.AddBoxCondition(A));

        var car = w.Holder<BoxesHolderBase>("Car", BoxHolderType.Car, new[] { BoxHolderType.Character }, Array.Empty<BoxHolderType>());
        stack.TryGiveBoxes(car);
        w.StepSeconds(1f);
        Assert.Equal(0, stack.CurrentBoxesCount);
        Assert.True(stack.AddBoxCondition(B));
    }

    /// <summary>
    /// With both holders set to the hangar level, a refused box does not end the pull. From A, B, A
    /// the receiver gets the top box, passes over B and then gets the bottom one.
    /// </summary>
    [Fact]
    public void In_the_hangar_the_pull_picks_acceptable_boxes_out_of_a_mixed_stack()
    {
        using var w = new BoxesWorld();
        var giver = w.Pile("Giver", A, B, A);
        giver.Initialize(LevelType.Hangar);
        var receiver = w.Stack("Receiver", s => s.typeLimiter = A);
        receiver.Initialize(LevelType.Hangar);
        var bottom = giver.CurrentBoxes[0];
        var topBox = giver.CurrentBoxes[2];
        var firstArrivals = new List<Box>();

        giver.TryGiveBoxes(receiver);
        for (var i = 0; i < 240; i++)
        {
            w.Step();
            foreach (var b in receiver.CurrentBoxes) if (!firstArrivals.Contains(b)) firstArrivals.Add(b);
        }

        Assert.Equal(new[] { topBox, bottom }, firstArrivals);
        Assert.Equal(new[] { B }, BoxesWorld.Kinds(giver.CurrentBoxes));
    }

    /// <summary>
    /// The giver may give to characters in both rows, so the refusal of the car must come from the
    /// receiver, whose list of sources holds piles and characters.
    /// </summary>
    [Theory]
    [InlineData(BoxHolderType.Pile, true)]
    [InlineData(BoxHolderType.Car, false)]
    public void The_receiver_checks_the_givers_kind(BoxHolderType giverKind, bool accepted)
    {
        using var w = new BoxesWorld();
        var giver = w.Holder<PileOfBoxes>("Giver", giverKind, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.Character },
            p => p.predefinedBoxesTypes.Add(new BoxesBunchInfo(A, 2)));
        giver.SpawnBoxes(new List<BoxType>());
        var stack = w.Stack();

        Assert.Equal(accepted, giver.TryGiveBoxes(stack));
        w.StepSeconds(1.5f);
        Assert.Equal(accepted ? 2 : 0, stack.CurrentBoxesCount);
        Assert.Equal(2, giver.CurrentBoxesCount + stack.CurrentBoxesCount);
    }

    /// <summary>
    /// After 0.3 s two boxes have left the pile. Both sides are told of the exit, so no third box
    /// starts, but the two in the air still land and count for the stack. The second TryGiveBoxes
    /// then moves the other four, which shows that neither holder stayed locked.
    /// </summary>
    [Fact]
    public void Leaving_mid_transfer_stops_after_the_boxes_in_the_air_and_the_rest_can_be_given_later()
    {
        using var w = new BoxesWorld();
        var pile = w.Pile("Pile", A, A, A, A, A, A);
        var stack = w.Stack();

        pile.TryGiveBoxes(stack);
        w.StepSeconds(0.3f);
        stack.OnExitPileTrigger(pile);
        pile.OnExitPileTrigger(stack);
        w.StepSeconds(1.5f);

        Assert.Equal(2, stack.CurrentBoxesCount);
        Assert.Equal(4, pile.CurrentBoxesCount);
        Assert.Empty(stack.BoxesInTransition);
        Assert.False(pile.IsInTransfer || stack.IsInTransfer);

        Assert.True(pile.TryGiveBoxes(stack));
        w.StepSeconds(2f);
        Assert.Equal(6, stack.CurrentBoxesCount);
        Assert.Equal(6, w.LiveBoxes());
    }

    /// <summary>
    /// Each holder watches the other with its own reach, so often only one of the two sees the other leave. A giver
    /// that saw its receiver go stays promised to it while it still pulls (a second receiver gets nothing meanwhile);
    /// a receiver that saw its giver go stops and sets the giver free for the next one. Either way no box is pulled
    /// by two receivers.
    /// </summary>
    [Theory]
    [InlineData(true, 6, 0)]
    [InlineData(false, 2, 4)]
    public void A_transfer_left_on_one_side_never_hands_a_box_to_two_receivers(bool giverSawTheLeave, int firstGets, int secondGets)
    {
        using var w = new BoxesWorld();
        var pile = w.Pile("Pile", A, A, A, A, A, A);
        var first = w.Stack("First");
        var second = w.Stack("Second");

        pile.TryGiveBoxes(first);
        w.StepSeconds(0.3f);
        // Just one side is told of the exit, depending on the row; the other still believes the
        // contact lasts.
        if (giverSawTheLeave) pile.OnExitPileTrigger(first);
        else first.OnExitPileTrigger(pile);
        // A second receiver that is due any boxes must be accepted at this call, so the expected
        // count also gives the expected answer: 4 means true, 0 means false.
        Assert.Equal(secondGets > 0, pile.TryGiveBoxes(second));
        w.StepSeconds(3f);

        Assert.Equal(firstGets, first.CurrentBoxesCount);
        Assert.Equal(secondGets, second.CurrentBoxesCount);
        var held = pile.CurrentBoxes.Concat(first.CurrentBoxes).Concat(second.CurrentBoxes).ToList();
        // Six distinct boxes among six entries rules out both a lost box and one listed by two
        // holders.
        Assert.Equal(6, held.Distinct().Count());
        Assert.Equal(6, held.Count);
        Assert.Equal(6, w.LiveBoxes());
        Assert.False(pile.IsInTransfer || first.IsInTransfer || second.IsInTransfer);
        Assert.Equal(0, w.Runtime.Log.ProblemsWritten);
    }

    /// <summary>
    /// A giver that alone saw the leave normally stays promised to its receiver while the pull
    /// lasts. When the receiver is destroyed nothing is left to finish that pull, so the giver has
    /// to become free by itself.
    /// </summary>
    [Fact]
    public void A_giver_whose_receiver_is_destroyed_mid_pull_is_free_for_the_next()
    {
        using var w = new BoxesWorld();
        var pile = w.Pile("Pile", A, A, A, A);
        var gone = w.Stack("Gone");
        var next = w.Stack("Next");

        pile.TryGiveBoxes(gone);
        // By now one box is on its way, and it is lost with the receiver; that is why `next` ends
        // up with three of the four.
        w.StepSeconds(0.1f);
        pile.OnExitPileTrigger(gone);
        gone.Object.Destroy();
        w.Step(2);

        Assert.False(pile.IsInTransfer);
        Assert.True(pile.TryGiveBoxes(next));
        w.StepSeconds(2f);
        Assert.Equal(3, next.CurrentBoxesCount);
        Assert.Equal(0, pile.CurrentBoxesCount);
    }

    /// <summary>
    /// The pile is refused while the stack is busy with another giver, and the test does not ask
    /// again. All three boxes still arrive, so the holders themselves remember the contact and
    /// retry once the stack is free.
    /// </summary>
    [Fact]
    public void A_touched_partner_is_retried_every_frame_until_it_is_left()
    {
        using var w = new BoxesWorld();
        var pile = w.Pile("Pile", A, A);
        var stack = w.Stack();
        var busy = w.Pile("Busy", A);
        busy.TryGiveBoxes(stack);
        Assert.False(pile.TryGiveBoxes(stack));

        w.StepSeconds(2f);

        Assert.Equal(3, stack.CurrentBoxesCount);
        pile.OnExitPileTrigger(stack);
        Assert.Equal(0, pile.CurrentBoxesCount);
    }

    /// <summary>
    /// Tries a holder as its own partner, an empty giver and a box destroyed in flight. None may
    /// leave a stray entry behind: of three boxes one is destroyed, and two must remain across both
    /// holders.
    /// </summary>
    [Fact]
    public void Bad_input_never_loses_or_duplicates_boxes()
    {
        using var w = new BoxesWorld();
        var pile = w.Pile("Pile", A, A, A);
        var empty = w.Pile("Empty");
        // Allowing characters as receivers makes the stack acceptable to itself by kind, so the
        // refusals below must come from the check for the same holder.
        var stack = w.Stack(configure: s => s.canGiveToTypes.Add(BoxHolderType.Character));

        Assert.False(stack.TryGiveBoxes(stack));
        Assert.False(stack.TryAddBoxes(stack, stack.CurrentBoxes));
        Assert.False(empty.TryGiveBoxes(stack));

        pile.TryGiveBoxes(stack);
        w.StepSeconds(0.25f);
        var flying = stack.BoxesInTransition.First();
        flying.Object.Destroy();
        w.StepSeconds(2f);

        Assert.Equal(2, pile.CurrentBoxesCount + stack.CurrentBoxesCount);
        Assert.Empty(stack.BoxesInTransition);
        Assert.Equal(2, w.LiveBoxes());
        Assert.DoesNotContain(flying, stack.CurrentBoxes);
    }

    /// <summary>
    /// The stack starts giving to the car while boxes from the pile are still flying towards it.
    /// Those late boxes must not be left behind on the stack or listed twice: all four end up
    /// between pile and car.
    /// </summary>
    [Fact]
    public void Emptying_a_stack_while_its_own_pull_runs_keeps_every_box_owned_once()
    {
        using var w = new BoxesWorld();
        var pile = w.Pile("Pile", A, A, A, A);
        var stack = w.Stack();
        var car = w.Holder<BoxesHolderBase>("Car", BoxHolderType.Car, new[] { BoxHolderType.Character }, Array.Empty<BoxHolderType>());

        pile.TryGiveBoxes(stack);
        w.StepSeconds(0.3f);
        stack.OnExitPileTrigger(pile);
        pile.OnExitPileTrigger(stack);
        // Makes sure the overlap is real; with nothing in the air the test would prove nothing.
        Assert.NotEmpty(stack.BoxesInTransition);
        Assert.True(stack.TryGiveBoxes(car));
        w.StepSeconds(2f);

        var owners = new[] { pile, stack, (BoxesHolderBase)car };
        var all = owners.SelectMany(o => o.CurrentBoxes).ToList();
        Assert.Equal(4, all.Count);
        Assert.Equal(4, all.Distinct().Count());
        Assert.Equal(0, stack.CurrentBoxesCount);
    }

    /// <summary>
    /// Without animation there is no flight to wait for, yet the test allows one frame before the
    /// boxes count as held and the transfer as over.
    /// </summary>
    [Fact]
    public void An_instant_transfer_completes_on_the_next_frame()
    {
        using var w = new BoxesWorld();
        var pile = w.Pile("Pile", A, A);
        var receiver = w.Stack();
        var boxes = pile.CurrentBoxes.ToList();

        // The source is a plain object and not the pile, so the receiver works from the list of
        // boxes alone.
        Assert.True(receiver.TryAddBoxes(new object(), boxes, useAnimation: false));
        w.Step();

        Assert.Equal(2, receiver.CurrentBoxesCount);
        Assert.Empty(receiver.BoxesInTransition);
        Assert.False(receiver.IsInTransfer);
    }
}
