using System.Numerics;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.FirstSession;

/// <summary>The banknotes of a delivery start from the van that paid them.</summary>
public sealed class BanknoteOriginTests
{
    [Fact]
    public void A_delivery_sends_its_money_from_the_van_above_the_worker_not_from_below()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        var van = run.Runtime.Scenes.Find("Orange Van")!.GetComponent<BoxesTarget>()!;
        run.Level.PlayerCharacter!.Movement!.ForceUpdateTransform(van.dropZoneRoot!.Transform.Position, Quaternion.Identity);
        run.Seconds(2f);
        Vector3? from = null;
        ServiceHub.EventsService.OnCharacterBoxComboStopped += (position, _) => from = position;

        run.Fill(van);
        run.WaitUntil("banknotes to fly from a van", () => from is not null, 2f);

        // Canvas units from the centre, downwards: the van stands ahead of the worker, so above the middle.
        var canvas = run.Runtime.Ui.CanvasSize;
        Assert.InRange(from!.Value.X, -canvas.X / 2, canvas.X / 2);
        Assert.InRange(from.Value.Y, -canvas.Y / 2, -canvas.Y * 0.1f);
    }
}
