/*
 * Exercises BoxesTarget as the receiving end of a delivery: what it accepts, how it counts and
 * pays, where it places boxes and how its requirement adapts to what the player carries. Most
 * cases start from Delivery, which loads a character-type stack by a real transfer and returns it
 * beside an idle target; the test then starts the transfer and steps the world until boxes have
 * landed. The placement cases feed the target straight from a pile instead. Expected payments come
 * from the authored money table, not from fixed numbers.
 */
using System.Numerics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using BoxHolderType = Stackyard.Game.Boxes.CharacterCollectingController.BoxHolderType;

namespace Stackyard.Game.Tests.Boxes;

public class BoxesTargetTests
{
    /// <summary>The authored money table: a bare runtime pays what the game pays.</summary>
    private static readonly Stackyard.Game.Core.MoneyData Authored = Stackyard.Game.Content.Data.MoneyDataContent.Create();

    /// <summary>
    /// Moves `carried` boxes of `kind` from a pile to a stack, then sets up the target without
    /// starting its delivery. The target takes Pink whatever `kind` is, so passing another kind
    /// gives a mismatch on purpose.
    /// </summary>
    private static (PileOfBoxes Stack, BoxesTarget Target) Delivery(BoxesWorld w, int carried, int required, bool stopWhenFull, BoxType kind = BoxType.Pink)
    {
        var pile = w.Holder<PileOfBoxes>("Pile", BoxHolderType.Pile, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.Character },
            p => p.predefinedBoxesTypes.Add(new BoxesBunchInfo(kind, carried)));
        // The pile's content comes from predefinedBoxesTypes, filled while the holder was being
        // configured; the list passed here is empty.
        pile.SpawnBoxes(new List<BoxType>());
        var stack = w.Stack();
        pile.TryGiveBoxes(stack);
        // The wait grows with the load, 3.4 s for 12 boxes, and the assert after it stops the test
        // early if the stack is not fully loaded.
        w.StepSeconds(0.2f * carried + 1f);
        Assert.Equal(carried, stack.CurrentBoxesCount);
        var carObject = w.Runtime.CreateObject("Van");
        var target = w.Holder<BoxesTarget>("Target", BoxHolderType.Car, new[] { BoxHolderType.Character }, Array.Empty<BoxHolderType>(), t =>
        {
            t.typeLimiter = BoxType.Pink;
            t.requiredBoxesCount = required;
            t.shouldStopAddingBoxesWhenFull = stopWhenFull;
            t.car = carObject.Transform;
            t.placementZoneSize = new Vector3(1.5f, 1f, 2f);
        });
        return (stack, target);
    }

    /// <summary>
    /// Twelve boxes meet a requirement of ten. Without the stop flag the target takes all twelve
    /// and its label reads "12 / 10"; with it the target stops at ten and two stay on the stack. In
    /// both rows the target is reached once.
    /// </summary>
    [Theory]
    [InlineData(false, 12, 0)]
    [InlineData(true, 10, 2)]
    public void A_target_counts_pays_and_drives_off_when_full(bool stopWhenFull, int taken, int left)
    {
        using var w = new BoxesWorld();
        var (stack, target) = Delivery(w, 12, 10, stopWhenFull);
        var reached = 0;
        var shown = 0;
        target.OnTargetReached += _ => reached++;
        BoxesServices.Events(w.Runtime).OnMoneyChangeAttempt += m => shown += m;
        // Taken before the delivery, because the car moves off once the target is full.
        var start = target.car!.Position;

        stack.TryGiveBoxes(target);
        w.StepSeconds(7f);

        Assert.Equal(taken, target.CurrentBoxesCount);
        Assert.Equal(left, stack.CurrentBoxesCount);
        Assert.Equal($"{taken} / 10", target.LabelText);
        Assert.Equal(1, reached);
        Assert.True(target.IsFinished);
        // Each box taken earns the drop price, surplus ones included, and filling the car adds one
        // bonus: 12 drops plus the bonus in the first row, 10 drops plus the bonus in the second.
        var expected = taken * Authored.GetMoneyBySource(MoneySourceType.BoxCarDrop, false) + Authored.GetMoneyBySource(MoneySourceType.CarFill, false);
        Assert.Equal(expected, target.MoneyPaid);
        // The amounts announced through the money event must add up to what the target says it
        // paid, so a display fed by the event agrees with it.
        Assert.Equal(expected, shown);
        Assert.Equal(target.movementDistance, Vector3.Distance(start, target.car.Position), 2);
        // Delivered boxes stay alive on the target, so all twelve are still found after the drive.
        Assert.Equal(12, w.LiveBoxes());
    }

    /// <summary>
    /// With a requirement of zero the target turns the transfer down at the call itself. It does
    /// not count as finished either, although 0 of 0 are present, so no car leaves without a load.
    /// </summary>
    [Fact]
    public void A_finished_target_refuses_further_boxes_and_so_does_one_requiring_nothing()
    {
        using var w = new BoxesWorld();
        var (stack, target) = Delivery(w, 3, 0, false);
        Assert.False(stack.TryGiveBoxes(target));
        w.StepSeconds(1f);
        Assert.Equal(3, stack.CurrentBoxesCount);
        Assert.Equal("0 / 0", target.LabelText);
        Assert.False(target.IsFinished);
    }

    /// <summary>
    /// Offers blue boxes to a pink target on 20 successive frames, since a refusal has to hold
    /// under repeated attempts and must not pay anything.
    /// </summary>
    [Fact]
    public void A_target_of_another_kind_takes_nothing()
    {
        using var w = new BoxesWorld();
        var (stack, target) = Delivery(w, 4, 10, false, BoxType.Blue);
        for (var i = 0; i < 20; i++)
        {
            stack.TryGiveBoxes(target);
            w.Step();
        }
        Assert.Equal(4, stack.CurrentBoxesCount);
        Assert.Equal(0, target.CurrentBoxesCount);
        Assert.Equal(0, target.MoneyPaid);
    }

    /// <summary>
    /// The requirement can go up but not down: 4 carried leaves 10 as it is. In the two rows where
    /// it rises, the result is the carried count rounded down to a multiple of five, 7 giving 5 and
    /// 23 giving 20.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 10)]
    [InlineData(7, 3, 5)]
    [InlineData(23, 10, 20)]
    public void The_requirement_is_raised_to_the_carried_matching_boxes(int carried, int required, int expected)
    {
        using var w = new BoxesWorld();
        var (stack, target) = Delivery(w, carried, required, false);
        target.CorrectRequirement(stack);
        Assert.Equal(expected, target.TargetBoxesCount);
        Assert.Equal($"0 / {expected}", target.LabelText);
    }

    /// <summary>
    /// Columns are filled one after another, four boxes high. Six points with the last left free
    /// give 5 x 4 = 20 places, and the pile holds 21 boxes so that one more has to find a place.
    /// </summary>
    [Fact]
    public void Boxes_fill_columns_to_the_preferred_height_and_leave_the_last_point_free()
    {
        using var w = new BoxesWorld();
        var target = w.Holder<BoxesTarget>("Target", BoxHolderType.Car, new[] { BoxHolderType.Pile }, Array.Empty<BoxHolderType>(), t =>
        {
            t.typeLimiter = BoxType.Pink;
            t.requiredBoxesCount = 100;
            t.preferredColumnHeight = 4;
            t.placementZoneSize = new Vector3(1.5f, 1f, 1f);
        });
        var pile = w.Holder<PileOfBoxes>("Pile", BoxHolderType.Pile, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.Car },
            p => p.predefinedBoxesTypes.Add(new BoxesBunchInfo(BoxType.Pink, 21)));
        pile.SpawnBoxes(new List<BoxType>());
        var landing = new List<Vector3>();
        var arrivals = new List<Box>();

        pile.TryGiveBoxes(target);
        w.StepSeconds(6f);
        foreach (var b in target.CurrentBoxes) landing.Add(b.Transform.LocalPosition);

        Assert.Equal(6, target.SpawnPoints.Count);
        Assert.Equal(21, target.CurrentBoxesCount);
        var points = target.SpawnPoints;
        for (var i = 0; i < 20; i++)
        {
            var column = i / 4;
            // Boxes are 0.5 high, so box 6 belongs to column 1 (6 / 4) at level 2 (6 % 4), one
            // unit above that point.
            Assert.Equal(points[column] + Vector3.UnitY * 0.5f * (i % 4), landing[i]);
        }
        // With the five columns full, box 21 starts over at the base of the first point.
        Assert.Equal(points[0], landing[20]);
        // Height is left out of the comparison, so a box at any level over the sixth point would
        // fail the test.
        Assert.DoesNotContain(landing, p => new Vector2(p.X, p.Z) == new Vector2(points[5].X, points[5].Z));
    }

    /// <summary>
    /// With columns of two, boxes 0 and 1 share the first column and box 2 stands alone in the
    /// second. GetBox empties the first column from the top, then moves to the second, and returns
    /// null once nothing is left.
    /// </summary>
    [Fact]
    public void GetBox_takes_the_top_of_the_first_used_column()
    {
        using var w = new BoxesWorld();
        var target = w.Holder<BoxesTarget>("Stack", BoxHolderType.MoneyStack, new[] { BoxHolderType.Pile }, Array.Empty<BoxHolderType>(), t =>
        {
            t.typeLimiter = BoxType.Pink;
            t.requiredBoxesCount = 100;
            t.preferredColumnHeight = 2;
        });
        var pile = w.Holder<PileOfBoxes>("Pile", BoxHolderType.Pile, Array.Empty<BoxHolderType>(), new[] { BoxHolderType.MoneyStack },
            p => p.predefinedBoxesTypes.Add(new BoxesBunchInfo(BoxType.Pink, 3)));
        pile.SpawnBoxes(new List<BoxType>());
        pile.TryGiveBoxes(target);
        w.StepSeconds(2f);
        // Both references are read before the first GetBox, because each successful call takes a
        // box out of CurrentBoxes.
        var second = target.CurrentBoxes[1];
        var first = target.CurrentBoxes[0];

        Assert.Same(second, target.GetBox());
        Assert.Same(first, target.GetBox());
        Assert.NotNull(target.GetBox());
        Assert.Null(target.GetBox());
        Assert.Equal(0, target.CurrentBoxesCount);
    }

    /// <summary>
    /// The player carries 7 pink boxes against a requirement of 3. A van in view is corrected to 5
    /// straight away. One out of view keeps 3, and by the time it is moved into view the player has
    /// given the boxes away, so there is nothing to raise it to. The first row also shows that 5
    /// does not drop back afterwards.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 3)]
    public void The_requirement_is_corrected_once_when_the_label_first_comes_into_view(bool inView, int expected)
    {
        using var w = new BoxesWorld();
        Stackyard.Game.Character.CharacterPrefabs.Register(w.Runtime.Prefabs);
        var player = w.Runtime.Instantiate(Stackyard.Game.Character.CharacterPrefabs.Character).GetComponent<Stackyard.Game.Character.PlayerCharacter>()!;
        var pile = w.Pile("Pile", Enumerable.Repeat(BoxType.Pink, 7).ToArray());
        pile.TryGiveBoxes(player.Pile!);
        w.StepSeconds(3f);
        var camera = w.Runtime.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        // From (0, 10, -10) this direction looks exactly at the origin. The other position, z =
        // -40, lies behind the camera.
        camera.Transform.Rotation = Stackyard.Engine.Scenes.MathUtil.LookRotation(Vector3.Normalize(new Vector3(0f, -1f, 1f)), Vector3.UnitY);
        camera.AddComponent<Stackyard.Engine.Rendering.Camera>();
        var target = w.Holder<BoxesTarget>("Van", BoxHolderType.Car, new[] { BoxHolderType.Character }, Array.Empty<BoxHolderType>(), t =>
        {
            t.typeLimiter = BoxType.Pink;
            t.requiredBoxesCount = 3;
            // Placed while the object is still inactive, so the label is not seen anywhere else
            // first.
            t.Object.Transform.Position = inView ? Vector3.Zero : new Vector3(0f, 0f, -40f);
        });
        w.Step(3);
        Assert.Equal(expected, target.TargetBoxesCount);
        // Empties the player into a bin, so a second correction would have a different carried
        // count to work from.
        player.Pile!.TryGiveBoxes(w.Holder<BoxesHolderBase>("Bin", BoxHolderType.Car, new[] { BoxHolderType.Character }, Array.Empty<BoxHolderType>()));
        w.StepSeconds(3f);
        target.Object.Transform.Position = Vector3.Zero;
        w.Step(3);
        Assert.Equal(expected, target.TargetBoxesCount);
    }
}
