/*
 * Places a worker carrying boxes at chosen spots around a van and checks whether the van takes
 * them. Carry fills the pile first, ForceUpdateTransform then moves the worker at once, and two
 * seconds of play give a delivery time to happen. The ring's own mesh supplies the radius, so the
 * positions scale with it.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Game.Boxes;

namespace Stackyard.Game.Tests.FirstSession;

/// <summary>A van takes boxes from a worker standing in its white ring, and only then; the ring lights meanwhile.</summary>
public sealed class DropZoneTests
{
    /// <summary>Where the worker stands: in ring radii from the ring's centre (x across, z along the van).</summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.8f, 0f, true)]
    [InlineData(0f, -0.8f, true)]
    [InlineData(0.6f, 0.6f, true)]
    [InlineData(1.15f, 0f, false)]
    [InlineData(0f, -1.2f, false)]
    [InlineData(0.9f, -0.9f, false)]
    public void Standing_in_the_ring_delivers_and_lights_it_standing_outside_does_neither(float across, float along, bool inside)
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        var van = run.Runtime.Scenes.Find("Orange Van")!.GetComponent<BoxesTarget>()!;
        var ring = van.dropZoneRoot!.GetComponentInChildren<MeshRenderer>()!;
        var radius = ring.Size.X * 0.5f;
        var player = run.Level.PlayerCharacter!;
        Carry(run, player.Pile!, van.TypeLimiter, 6);

        // The zone is round: (0.6, 0.6) lies about 0.85 radii out and delivers, while (0.9, -0.9)
        // lies about 1.27 out and does not, though neither coordinate exceeds one radius.
        var spot = van.dropZoneRoot.Transform.Position + new Vector3(across, 0f, along) * radius;
        player.Movement!.ForceUpdateTransform(spot, Quaternion.Identity);
        run.Seconds(2f);

        Assert.Equal(inside, van.CurrentBoxesCount > 0);
        Assert.Equal(inside, van.Object.GetComponent<DropZoneHighlight>()!.IsLit);
    }

    [Fact]
    public void Brushing_the_vans_side_delivers_nothing()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        var van = run.Runtime.Scenes.Find("Orange Van")!.GetComponent<BoxesTarget>()!;
        var player = run.Level.PlayerCharacter!;
        Carry(run, player.Pile!, van.TypeLimiter, 6);
        var side = van.car!.Position + new Vector3(1.55f, 0f, -1.8f);
        player.Movement!.ForceUpdateTransform(side, Quaternion.Identity);
        run.Seconds(2f);
        Assert.Equal(0, van.CurrentBoxesCount);
        // The pile must still hold all six, so boxes that left the worker without reaching the van
        // would fail too.
        Assert.Equal(6, player.Pile!.CurrentBoxesCount);
    }

    /// <summary>
    /// Asserts that the pile accepted the boxes; otherwise a test expecting no delivery could pass
    /// with an empty-handed worker. The frames run afterwards let the pile settle before the worker
    /// is moved.
    /// </summary>
    private static void Carry(GameTestRun run, PileOfBoxes stack, Stackyard.Game.Core.BoxType kind, int count)
    {
        var path = BoxesDataLookup.For(run.Runtime).GetBoxByType(kind)!;
        var boxes = new List<Box>();
        for (var i = 0; i < count; i++)
        {
            var box = run.Runtime.Instantiate(path).GetComponent<Box>()!;
            box.BoxType = kind;
            boxes.Add(box);
        }
        Assert.True(stack.TryAddBoxes(new object(), boxes, false));
        run.Host.Run(3);
    }
}
