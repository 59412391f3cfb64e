/*
 * Checks that a vehicle's looks agree with the box kind it accepts, and that offering another kind
 * is refused with a shake. Expected colours and symbols come from BoxesDataLookup for the target's
 * own TypeLimiter, so the tests hold no colour values. Colours are compared as hex text.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.FirstSession;

/// <summary>A vehicle shows the kind it wants in its paint and on its tag, and shakes off boxes of another kind.</summary>
public sealed class VehicleKindTests
{
    [Theory]
    [InlineData("TutorialScene1", "Orange Van")]
    [InlineData("TutorialScene1", "Blue Van")]
    [InlineData("LevelCollectApple", "Fruit Truck")]
    public void A_vehicle_wears_the_colour_and_symbol_of_its_kind(string level, string vehicle)
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = level, Sdk = TestSdk.Headless() });
        run.WaitForScene(level);
        run.Host.Run(2);
        var target = run.Runtime.Scenes.Find(vehicle)!.GetComponent<BoxesTarget>()!;
        var look = target.Object.GetComponent<VehicleKindLook>()!;
        var data = BoxesDataLookup.For(run.Runtime);
        var colour = data.GetColorForBoxType(target.TypeLimiter).ToHex();
        // Needed because the check on all parts below would pass on an empty list.
        Assert.NotEmpty(look.painted);
        Assert.All(look.painted, part => Assert.Equal(colour, part.Color.ToHex()));
        Assert.Equal(colour, look.tagBox!.Color.ToHex());
        Assert.Equal(data.GetSymbolForBoxType(target.TypeLimiter), look.tagBox.Symbol);
    }

    [Fact]
    public void The_vans_of_one_level_no_longer_look_alike()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        run.Host.Run(2);
        var cabs = run.Level.Targets.Select(t => t.Object.GetComponent<VehicleKindLook>()!.painted[0].Color.ToHex()).ToList();
        // Any two vans sharing a colour make the distinct count smaller than the full one.
        Assert.Equal(cabs.Count, cabs.Distinct().Count());
    }

    [Fact]
    public void Bringing_the_wrong_kind_shakes_the_van_and_delivers_nothing()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        var orange = run.Runtime.Scenes.Find("Orange Van")!.GetComponent<BoxesTarget>()!;
        var blue = run.Runtime.Scenes.Find("Blue Van")!.GetComponent<BoxesTarget>()!;
        var refusals = 0;
        // Counts refusals through the target's event, which the waits below rely on.
        orange.OnWrongKindOffered += _ => refusals++;
        var player = run.Level.PlayerCharacter!;
        var path = BoxesDataLookup.For(run.Runtime).GetBoxByType(blue.TypeLimiter)!;
        var boxes = Enumerable.Range(0, 4).Select(_ => run.Runtime.Instantiate(path).GetComponent<Box>()!).ToList();
        // The boxes take the blue van's kind, so the orange van has a full offer of the wrong kind
        // to refuse.
        foreach (var b in boxes) b.BoxType = blue.TypeLimiter;
        Assert.True(player.Pile!.TryAddBoxes(new object(), boxes, false));
        run.Host.Run(3);

        player.Movement!.ForceUpdateTransform(orange.dropZoneRoot!.Transform.Position, Quaternion.Identity);
        run.WaitUntil("the van to refuse the wrong kind once", () => refusals == 1, 0.5f);
        // A few frames into the shake the car must be tilted; half a second later it must be back
        // at exactly its resting rotation.
        run.Host.Run(3);
        Assert.NotEqual(Quaternion.Identity, orange.car!.LocalRotation);
        run.Seconds(0.5f);
        Assert.Equal(Quaternion.Identity, orange.car.LocalRotation);
        run.Seconds(2f);
        // With the worker still in the ring for about 2.5 s more, the refusal repeats once or
        // twice, so it is spaced out and not raised on every frame.
        Assert.InRange(refusals, 2, 3);
        Assert.Equal(0, orange.CurrentBoxesCount);
        // A refusal costs the worker nothing: all four boxes are still carried.
        Assert.Equal(4, player.Pile.CurrentBoxesCount);
    }
}
