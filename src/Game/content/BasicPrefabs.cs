/*
 * Registers four prefabs by name, each as a callback that adds and sets up the components when the
 * prefab is instantiated; PhysicsDemoScene uses all four.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Content;

/// <summary>The simplest building blocks of scenes: floor, crate, camera, sun.</summary>
public static class BasicPrefabs
{
    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register("Floor", o =>
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.TiledFloor;
            r.Size = new Vector3(12, 0.2f, 16);
            // Half the thickness down, so the walking surface lies at y 0.
            r.Offset = new Vector3(0, -0.1f, 0);
            r.Color = Palette.FloorTile;
            r.SecondaryColor = Palette.FloorTileAlt;
            r.CastsShadow = false;
        });
        prefabs.Register("Crate", o =>
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.BeveledBox;
            r.Size = new Vector3(0.6f);
            // Half the height up, so the object's position is the middle of the crate's underside
            // and y 0 rests it on the floor.
            r.Offset = new Vector3(0, 0.3f, 0);
            r.Color = Palette.Cardboard;
        });
        prefabs.Register("MainCamera", o =>
        {
            o.AddComponent<Camera>();
        });
        prefabs.Register("Sun", o =>
        {
            o.AddComponent<DirectionalLight>();
        });
    }
}
