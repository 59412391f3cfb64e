/*
 * Follows a basketball box from landing to its end: BoxCollisionTransformator either replaces it
 * with trash or leaves it for the vehicle to carry away. The miss test builds a landed box by hand
 * through DropLandedBox and chooses the outcome by setting the watcher's Target. The drive-off
 * test lets the bot throw real boxes and then compares their positions with the car's.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.FirstSession;

/// <summary>
/// Basketball: a box that comes to rest outside a vehicle is a miss, turned to trash with a pop and cleared away;
/// one resting in a vehicle stays, and a filled vehicle drives off with its boxes.
/// </summary>
public sealed class BasketballLandingTests
{
    private const string Level = "LevelBoxesBasketballGrass1";

    /// <summary>
    /// A wheel becomes plain box trash just as a blue box does, while baggage and apples have trash
    /// of their own.
    /// </summary>
    [Theory]
    [InlineData(BoxType.Blue, BoxType.BoxTrash)]
    [InlineData(BoxType.BaggageBlue, BoxType.BaggageTrash)]
    [InlineData(BoxType.RedApple, BoxType.RedAppleBroken)]
    [InlineData(BoxType.Wheel, BoxType.BoxTrash)]
    public void A_missed_box_turns_into_the_trash_of_its_kind(BoxType kind, BoxType trash) =>
        Assert.Equal(trash, BoxCollisionTransformator.TrashKindFor(kind));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_landed_box_is_judged_a_miss_outside_a_vehicle_and_kept_inside_one(bool inVehicle)
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = Level, Sdk = TestSdk.Headless() });
        run.WaitForScene(Level);
        var watcher = DropLandedBox(run, new Vector3(0f, 0.5f, 2f), out var box);
        // Set before any frame runs, so the watcher has its target from its first update.
        if (inVehicle) watcher.Target = run.Level.Targets[0];

        var landed = box;
        // A box in a vehicle stays: run the watcher's whole wait, or until the missed box is judged.
        for (var t = 0f; t < watcher.MaxWaitTime + 1f && !landed.IsDestroyed; t += run.Host.FrameDelta) run.Frames(1);

        Assert.Equal(!inVehicle, box.IsDestroyed);
        // The missed box is destroyed and a separate trash box appears, so the search is by kind;
        // a box kept in a vehicle must add none.
        var trash = run.Runtime.Scenes.FindAll<Box>().Where(b => b.BoxType == BoxType.BoxTrash).ToList();
        Assert.Equal(inVehicle ? 0 : 1, trash.Count);
        if (inVehicle) return;
        Assert.NotNull(run.Runtime.Scenes.FindFirst<Stackyard.Game.Ui.WorldPop>());
        run.Seconds(4f);
        Assert.True(trash[0].IsDestroyed, "missed boxes must not litter the field for the rest of the level");
    }

    [Fact]
    public void A_filled_vehicle_drives_off_with_the_boxes_thrown_into_it()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = Level, Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.WaitForScene(Level);
        var level = run.Level;
        run.WaitUntil("the bot filled no vehicle", () => level.Targets.Any(t => t.IsFinished), 90f);
        var filled = level.Targets.First(t => t.IsFinished);
        // Copied while the vehicle is still parked, so later changes to its own collection cannot
        // shrink what is checked.
        var cargo = filled.CurrentBoxes.ToList();
        Assert.NotEmpty(cargo);
        var parked = filled.car!.Position;
        // Half a second beyond the movement time lets the drive finish.
        run.Seconds(filled.movementTime + 0.5f);
        Assert.True(Vector3.Distance(parked, filled.car.Position) > 10f);
        foreach (var box in cargo)
        {
            Assert.False(box.IsDestroyed);
            // The car has moved more than 10 units, so a box still within 3 of it must have
            // travelled along.
            Assert.True(Vector3.Distance(box.Transform.Position, filled.car.Position) < 3f, $"a box was left behind at {box.Transform.Position}");
        }
    }

    /// <summary>
    /// Puts a box in the state that follows a throw without throwing it: the watcher is initialised
    /// with the box, then told that the flight has ended. The caller must set any Target before
    /// running frames.
    /// </summary>
    private static BoxCollisionTransformator DropLandedBox(GameTestRun run, Vector3 at, out Box box)
    {
        var path = BoxesDataLookup.For(run.Runtime).GetPhysicalBoxByType(BoxType.Blue)!;
        box = run.Runtime.Instantiate(path).GetComponent<Box>()!;
        box.BoxType = BoxType.Blue;
        box.Transform.Position = at;
        var body = box.Object.GetComponent<Rigidbody>()!;
        var watcher = body.Object.AddComponent<BoxCollisionTransformator>();
        watcher.Initialize(box, 1.5f);
        watcher.WasManagebleFlightEnded = true;
        return watcher;
    }
}
