/*
 * Follows one result car from loading, through the drive, to throwing its boxes out, using world
 * time to reach each stage.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Boxes;

public class ResultCarTests
{
    [Fact]
    public void The_result_car_loads_what_fits_in_proportion_then_drives_and_throws_the_boxes_out()
    {
        using var w = new BoxesWorld();
        // The car stays inactive until its fields are set, so activation sees the final values.
        var carObject = w.Runtime.CreateObject("Car", active: false);
        var car = carObject.AddComponent<Car>();
        car.placementZoneSize = new Vector3(1.5f, 1f, 0.5f);
        car.maxColumnHeight = 4;
        car.movementTime = 1f;
        carObject.SetActive(true);
        var thrown = 0;
        car.OnBoxesThrown += () => thrown++;

        car.Initialize(new Dictionary<BoxType, int> { [BoxType.Blue] = 15, [BoxType.Pink] = 5 }, new Vector3(0f, 0f, 10f));
        w.Step();

        // Twelve of the twenty boxes load in the requested ratio: 12 x 15/20 = 9 and 12 x 5/20 =
        // 3.
        Assert.Equal(9, car.Boxes.Count(b => b.BoxType == BoxType.Blue));
        Assert.Equal(3, car.Boxes.Count(b => b.BoxType == BoxType.Pink));
        Assert.All(car.Boxes, b => Assert.True(b.GetComponent<Rigidbody>()!.IsKinematic));
        // The throw comes before the 1 second drive has ended.
        w.StepSeconds(0.8f);
        Assert.Equal(1, thrown);
        Assert.All(car.Boxes, b => Assert.False(b.GetComponent<Rigidbody>()!.IsKinematic));
        w.StepSeconds(0.5f);
        Assert.Equal(10f, carObject.Transform.Position.Z, 2);
    }
}
