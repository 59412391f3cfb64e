/*
 * Assembles furniture from primitive meshes, each look starting with one box collider on the wall
 * layer through Solid. The methods add only shape and collision; HangarCabinetPrefabs calls
 * CabinetDesk and Atm and attaches the behaviour itself.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using static Stackyard.Game.Character.CharacterPrefabs;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The looks of the stands that are not upgradable items: the cabinet's desk and the ATM, and the stations that
/// open in later visits (the laboratory's stands), which carry a padlock so the player sees what the hangar is
/// growing towards. Fronts face local +Z.
/// </summary>
public static class HangarLockedLooks
{
    public static void CabinetDesk(SceneObject o)
    {
        Solid(o, new Vector3(2.2f, 1.1f, 1f));
        Mesh(o, MeshShape.BeveledBox, new Vector3(2.2f, 0.1f, 1f), new Vector3(0f, 0.8f, 0f), Palette.DarkWood);
        // Legs end at about 0.755, slightly inside the desk top, whose underside is at 0.75, so no
        // gap shows.
        foreach (var x in new[] { -1f, 1f })
            Mesh(o, MeshShape.Cube, new Vector3(0.1f, 0.75f, 0.9f), new Vector3(x, 0.38f, 0f), Palette.DarkWood);
        Mesh(o, MeshShape.Cube, new Vector3(0.6f, 0.03f, 0.4f), new Vector3(0.2f, 0.87f, 0.1f), Palette.Graphite);
        // The part's origin is the hinge, at the back edge of the keyboard half. The screen mesh
        // is raised by half its height, so the turn of -0.3 radians (about 17 degrees) pivots on
        // its lower edge and leans it back, away from +Z.
        var screen = Part(o, "Laptop", new Vector3(0.2f, 0.87f, -0.1f));
        screen.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        Mesh(screen, MeshShape.Cube, new Vector3(0.6f, 0.4f, 0.03f), new Vector3(0f, 0.2f, 0f), Palette.Graphite);
        Mesh(o, MeshShape.Cube, new Vector3(0.5f, 0.02f, 0.35f), new Vector3(-0.6f, 0.86f, 0.1f), Palette.PaperWhite);
        // The seat stands behind the desk, outside the 1 m depth given to Solid.
        Mesh(o, MeshShape.Cylinder, new Vector3(0.6f, 0.5f, 0.6f), new Vector3(0f, 0.25f, -0.9f), Palette.Navy);
    }

    public static void Atm(SceneObject o)
    {
        Solid(o, new Vector3(0.9f, 1.9f, 0.7f));
        Mesh(o, MeshShape.BeveledBox, new Vector3(0.9f, 1.8f, 0.7f), new Vector3(0f, 0.9f, 0f), Palette.Jade);
        // Centred on the front face at z = 0.35, so half of the panel's depth is sunk in the body
        // and 0.02 sticks out.
        Mesh(o, MeshShape.Cube, new Vector3(0.6f, 0.4f, 0.04f), new Vector3(0f, 1.35f, 0.35f), Palette.Window);
        Mesh(o, MeshShape.Cube, new Vector3(0.5f, 0.2f, 0.06f), new Vector3(0f, 0.95f, 0.35f), Palette.Graphite);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.3f, 0.08f, 0.3f), new Vector3(0f, 1.86f, 0f), Palette.Coin);
    }

    /// <summary>
    /// The backrest runs along the -X side, so the open side faces +X and the length lies along Z.
    /// </summary>
    public static void Sofa(SceneObject o)
    {
        Solid(o, new Vector3(1f, 0.8f, 2f));
        Mesh(o, MeshShape.BeveledBox, new Vector3(0.9f, 0.4f, 1.9f), new Vector3(0f, 0.25f, 0f), Palette.Teal);
        Mesh(o, MeshShape.BeveledBox, new Vector3(0.25f, 0.5f, 1.9f), new Vector3(-0.35f, 0.65f, 0f), Palette.Teal);
        Mesh(o, MeshShape.BeveledBox, new Vector3(0.4f, 0.3f, 0.4f), new Vector3(0f, 0.55f, 0.5f), Palette.Butter);
    }

    private static void Solid(SceneObject o, Vector3 size) => Solids.Standing(o, size, GameLayers.Wall);
}
