/*
 * Builds a drivable car from bare components on a ground prefab, then checks that a drag moves it
 * forward and a release brakes it. Control goes in through the two movement callbacks, and the
 * results are read after whole runtime frames of 0.02 seconds.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Tests.Boxes;

namespace Stackyard.Game.Tests.Character;

public class CarMovementTests
{
    [Fact]
    public void A_forward_drag_drives_the_car_and_letting_go_brakes_it()
    {
        using var w = new BoxesWorld();
        LevelPrefabs.Register(w.Runtime.Prefabs);
        w.Runtime.Instantiate(LevelPrefabs.Ground);
        // The object stays inactive until its collider, body and controllers are all in place.
        var carObject = w.Runtime.CreateObject("Car", active: false);
        carObject.Transform.Position = new Vector3(0f, 0.5f, -8f);
        var chassis = carObject.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1f, 0.4f, 1.6f);
        chassis.Center = new Vector3(0f, 0.3f, 0f);
        var body = carObject.AddComponent<Rigidbody>();
        body.Mass = 150f;
        carObject.AddComponent<CharacterPhysicsSimulator>();
        var car = carObject.AddComponent<CarMovementController>();
        var player = carObject.AddComponent<PlayerCharacter>();
        carObject.SetActive(true);
        car.Initialize(null, w.Runtime.CreateObject("Camera").AddComponent<Camera>(), player);
        // One second of frames lets the car settle on the ground before its start position is
        // taken.
        for (var i = 0; i < 50; i++) w.Runtime.Frame(0.02f);

        var start = carObject.Transform.Position;
        // One call is enough for the 2 seconds that follow, as the input holds until the release.
        car.OnMovementOccured(Vector3.UnitZ * 10f);
        for (var i = 0; i < 100; i++) w.Runtime.Frame(0.02f);
        Assert.True(car.VerticalInput > 0f);
        Assert.False(car.IsBreaking);
        Assert.True(carObject.Transform.Position.Z > start.Z + 0.5f, $"car at {carObject.Transform.Position}");

        car.OnMovementFinished();
        w.Runtime.Frame(0.02f);
        Assert.True(car.IsBreaking);
        var roll = carObject.Transform.LocalEulerAngles.Z;
        // Angles wrap at 360, so a roll of -0.5 may read as 359.5; taking the smaller side gives
        // 0.5.
        Assert.True(MathF.Min(roll, 360f - roll) < 1f, $"roll {roll}");
    }
}
