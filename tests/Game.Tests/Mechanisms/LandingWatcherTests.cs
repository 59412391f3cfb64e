using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Mechanisms;

/// <summary>
/// The landing watcher's table: a box that settles or keeps rolling outside a vehicle is a miss (once); one in a
/// vehicle is kept, however long it rolls.
/// </summary>
public sealed class LandingWatcherTests
{
    private const string Level = "LevelBoxesBasketballGrass1";

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    public void A_landed_box_is_judged_by_where_it_lies_not_by_how_long_it_rolls(bool inVehicle, bool keepsRolling, bool miss)
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = Level, Sdk = TestSdk.Headless() });
        run.WaitForScene(Level);
        var path = BoxesDataLookup.For(run.Runtime).GetPhysicalBoxByType(BoxType.Pink)!;
        var box = run.Runtime.Instantiate(path).GetComponent<Box>()!;
        box.BoxType = BoxType.Pink;
        box.Transform.Position = new Vector3(0f, 0.6f, 2f);
        var body = box.Object.GetComponent<Rigidbody>()!;
        var watcher = body.Object.AddComponent<BoxCollisionTransformator>();
        watcher.Initialize(box, 1.5f);
        watcher.WasManagebleFlightEnded = true;
        if (inVehicle) watcher.Target = run.Level.Targets[0];
        var stops = 0;
        watcher.OnBoxStopped += _ => stops++;

        var seconds = 0f;
        while (seconds < watcher.MaxWaitTime + 2.5f && !box.IsDestroyed)
        {
            if (keepsRolling)
            {
                body.WakeUp();
                body.Velocity = new Vector3(MathF.Sin(seconds * 6f) * 0.6f, body.Velocity.Y, 0f);
            }
            run.Frames(1);
            seconds += run.Host.FrameDelta;
        }

        Assert.Equal(miss, box.IsDestroyed);
        var trash = run.Runtime.Scenes.FindAll<Box>().Count(b => b.BoxType == BoxType.BoxTrash && !b.IsDestroyed);
        Assert.Equal(miss ? 1 : 0, trash);
        if (miss) Assert.Equal(1, stops);
        // A rolling miss is judged after its wait, counted in physics steps per frame (the sleep it stands in for).
        var wait = watcher.MaxWaitTime / run.Runtime.Clock.FixedDeltaTime * run.Host.FrameDelta;
        if (miss && keepsRolling) Assert.InRange(seconds, wait - run.Host.FrameDelta, wait + 2f * run.Host.FrameDelta);
    }
}
