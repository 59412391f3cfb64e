/*
 * Assembles every station's look from primitive meshes, with no models and no state kept between
 * calls. Build picks a method by station kind and passes on the step, which counts from 0: the
 * base pieces are made at each step, and checks for 1 and 2 add to them or enlarge them, so a step
 * above 2 looks like 2. Solid gives each look its collision body, apart from the meshes. Blueprint
 * and Worker draw the floor plan and the worker's corner, and Footprint gives a floor size for
 * each kind.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Content;
using Stackyard.Game.Core;
using static Stackyard.Game.Character.CharacterPrefabs;
using static Stackyard.Game.Hangar.HangarHallPrefabs;

namespace Stackyard.Game.Hangar;

/// <summary>
/// How each kind of station looks at each level (front towards local +Z): every level is a little bigger and busier
/// than the one before, so an upgrade is visible at a glance. Each look is solid, so the character walks around it.
/// </summary>
public static class HangarStationLooks
{
    /// <summary>
    /// A kind not named here gets the Transformator look. Footprint has a fallback of its own, so a
    /// new kind needs a case in both.
    /// </summary>
    public static void Build(SceneObject level, UpgradeItemType kind, int step)
    {
        switch (kind)
        {
            case UpgradeItemType.Reception: Reception(level, step); break;
            case UpgradeItemType.Shelf: Shelf(level, step); break;
            case UpgradeItemType.UnloadingArea: UnloadingArea(level, step); break;
            case UpgradeItemType.CabinetItem: OfficeCorner(level, step); break;
            default: Transformator(level, step); break;
        }
    }

    /// <summary>What a worker step adds beside its station: a stool with a hard hat, later a locker too.</summary>
    public static void Worker(SceneObject level, int step)
    {
        // The pieces stack upwards: the base ends at 0.5, the seat fills 0.5 to 0.58, and the hat
        // starts at 0.56, sunk slightly so that no gap shows. No Solid call is made for this
        // corner.
        Mesh(level, MeshShape.Cylinder, new Vector3(0.4f, 0.5f, 0.4f), new Vector3(0f, 0.25f, 0f), Palette.Graphite);
        Mesh(level, MeshShape.Cylinder, new Vector3(0.5f, 0.08f, 0.5f), new Vector3(0f, 0.54f, 0f), Palette.WorkwearBlue);
        Mesh(level, MeshShape.Sphere, new Vector3(0.34f, 0.2f, 0.34f), new Vector3(0f, 0.66f, 0f), Palette.Cap);
        if (step > 0) Mesh(level, MeshShape.BeveledBox, new Vector3(0.5f, 1.5f, 0.45f), new Vector3(0.6f, 0.75f, -0.1f), Palette.SteelBlue);
    }

    /// <summary>The dashed plan on the floor where a station will stand once bought.</summary>
    public static void Blueprint(SceneObject station, Vector2 footprint)
    {
        // The footprint's Y becomes depth along Z: a reception's (2.8, 1.2) gives a sheet 2.8 wide
        // and 1.2 deep.
        var plan = Mesh(station, MeshShape.Cube, new Vector3(footprint.X, 0.015f, footprint.Y), new Vector3(0f, 0.03f, 0f), Palette.Blueprint);
        plan.CastsShadow = false;
        plan.Unlit = true;
    }

    /// <summary>
    /// One size per kind, whatever the step. Reception and Shelf use the width of their widest
    /// step, 2.8 and 3, so the plan already covers the upgraded station.
    /// </summary>
    public static Vector2 Footprint(UpgradeItemType kind) => kind switch
    {
        UpgradeItemType.Reception => new Vector2(2.8f, 1.2f),
        UpgradeItemType.Shelf => new Vector2(3f, 1f),
        UpgradeItemType.UnloadingArea => new Vector2(2.6f, 2.4f),
        UpgradeItemType.CabinetItem => new Vector2(2f, 1f),
        _ => new Vector2(2f, 1.6f),
    };

    private static void Solid(SceneObject o, Vector3 size) => Solids.Standing(o, size, GameLayers.Wall);

    /// <summary>The office's own desk corner: a filing cabinet and a plant, then a bookcase, then a water cooler.</summary>
    private static void OfficeCorner(SceneObject o, int step)
    {
        Solid(o, new Vector3(2f, 1.3f, 0.8f));
        Mesh(o, MeshShape.BeveledBox, new Vector3(0.6f, 1.1f, 0.6f), new Vector3(-0.6f, 0.55f, 0f), Palette.SteelBlue);
        // The cabinet's front face is at z 0.3; handles 0.04 thick centred at 0.31 stick out of it
        // by 0.03.
        foreach (var y in new[] { 0.35f, 0.75f })
            Mesh(o, MeshShape.Cube, new Vector3(0.3f, 0.05f, 0.04f), new Vector3(-0.6f, y, 0.31f), Palette.Silver);
        Mesh(o, MeshShape.Cylinder, new Vector3(0.4f, 0.4f, 0.4f), new Vector3(0.6f, 0.2f, 0f), Palette.Rust);
        Mesh(o, MeshShape.Sphere, new Vector3(0.6f, 0.7f, 0.6f), new Vector3(0.6f, 0.7f, 0f), Palette.LeafGreen);
        if (step >= 1)
        {
            Mesh(o, MeshShape.BeveledBox, new Vector3(0.7f, 1.6f, 0.4f), new Vector3(0f, 0.8f, -0.15f), Palette.Walnut);
            // Three rows 0.4 apart. They reach z 0.17 while the case ends at 0.05, so the colours
            // stand out in front of it.
            foreach (var (y, color) in new[] { (0.55f, Palette.Scarlet), (0.95f, Palette.Cobalt), (1.35f, Palette.Mustard) })
                Mesh(o, MeshShape.Cube, new Vector3(0.55f, 0.28f, 0.3f), new Vector3(0f, y, 0.02f), color);
        }
        if (step >= 2)
        {
            Mesh(o, MeshShape.Cylinder, new Vector3(0.35f, 0.9f, 0.35f), new Vector3(1.05f, 0.45f, 0.1f), Palette.OffWhite);
            Mesh(o, MeshShape.Cylinder, new Vector3(0.3f, 0.4f, 0.3f), new Vector3(1.05f, 1.1f, 0.1f), Palette.Sky);
        }
    }

    private static void Reception(SceneObject o, int step)
    {
        // The body, top, front panel and collision all follow this width, so they grow together:
        // at 2.1 the top is 2.2 and the panel 1.68, at 2.8 they are 2.9 and 2.24.
        var width = step >= 2 ? 2.8f : 2.1f;
        Solid(o, new Vector3(width, 1.1f, 0.8f));
        Mesh(o, MeshShape.BeveledBox, new Vector3(width, 0.9f, 0.7f), new Vector3(0f, 0.45f, 0f), Palette.Plywood);
        Mesh(o, MeshShape.Cube, new Vector3(width + 0.1f, 0.07f, 0.85f), new Vector3(0f, 0.93f, 0f), Palette.Cream);
        Mesh(o, MeshShape.Cube, new Vector3(width * 0.8f, 0.18f, 0.02f), new Vector3(0f, 0.55f, 0.36f), Palette.Coral);
        if (step >= 1)
        {
            Mesh(o, MeshShape.Cube, new Vector3(0.55f, 0.36f, 0.05f), new Vector3(-0.45f, 1.3f, -0.15f), Palette.Navy);
            // The stand runs from 0.925 to 1.175, so it starts inside the desk top and ends inside
            // the screen, whose lower edge is at 1.12.
            Mesh(o, MeshShape.Cube, new Vector3(0.06f, 0.25f, 0.06f), new Vector3(-0.45f, 1.05f, -0.15f), Palette.Graphite);
            Mesh(o, MeshShape.Sphere, new Vector3(0.16f, 0.1f, 0.16f), new Vector3(0.5f, 1.0f, 0.1f), Palette.Gold);
        }
        if (step < 2) return;
        Mesh(o, MeshShape.Cube, new Vector3(0.55f, 0.36f, 0.05f), new Vector3(0.35f, 1.3f, -0.15f), Palette.Navy);
        // Lies on the floor from z 0.5 to 1.7, in front of the desk's solid, which ends at 0.4, so
        // customers can walk over it.
        var mat = Mesh(o, MeshShape.Cube, new Vector3(2.4f, 0.015f, 1.2f), new Vector3(0f, 0.01f, 1.1f), Palette.Coral);
        mat.CastsShadow = false;
        // Needs the wide desk: the pot reaches x 1.375, within the half width of 1.4 but beyond
        // the 1.05 of the narrower one.
        Mesh(o, MeshShape.Cylinder, new Vector3(0.35f, 0.35f, 0.35f), new Vector3(1.2f, 1.1f, -0.1f), Palette.Brick);
        Mesh(o, MeshShape.Sphere, new Vector3(0.45f), new Vector3(1.2f, 1.45f, -0.1f), Palette.LeafGreen);
    }

    private static void Shelf(SceneObject o, int step)
    {
        var width = step >= 2 ? 3f : 2.2f;
        // Step 1 adds a board and step 2 only widens the rack. Two boards give a height of 1.7,
        // three give 2.45.
        var boards = step >= 1 ? 3 : 2;
        var height = 0.75f * boards + 0.2f;
        Solid(o, new Vector3(width, height, 0.8f));
        // Four corner posts, set in by 0.05. Being 0.08 thick, they end 0.01 inside the board ends
        // and do not share a face with them.
        foreach (var x in new[] { -width * 0.5f + 0.05f, width * 0.5f - 0.05f })
            foreach (var z in new[] { -0.35f, 0.35f })
                Mesh(o, MeshShape.Cube, new Vector3(0.08f, height, 0.08f), new Vector3(x, height * 0.5f, z), Palette.RackOrange);
        for (var b = 0; b < boards; b++)
        {
            // Boards lie at 0.15, 0.9 and, from step 1, 1.65. The spacing must match the 0.75 per
            // board used for the height, or the posts would no longer fit.
            var y = 0.15f + b * 0.75f;
            Mesh(o, MeshShape.Cube, new Vector3(width, 0.06f, 0.8f), new Vector3(0f, y, 0f), Palette.SteelBlue);
        }
    }

    /// <summary>A painted pad with the three delivery spots; the back edge gets a rail, later rollers and a lamp.</summary>
    private static void UnloadingArea(SceneObject o, int step)
    {
        var pad = Mesh(o, MeshShape.Cube, new Vector3(2.6f, 0.02f, 2.4f), new Vector3(0f, 0.011f, 0f), Palette.Graphite);
        pad.CastsShadow = false;
        // Its top is at 0.024 against the pad's 0.021, and that small step keeps the yellow
        // visible above the grey.
        var inner = Mesh(o, MeshShape.Cube, new Vector3(2.4f, 0.022f, 1.2f), new Vector3(0f, 0.013f, 0.35f), Palette.Lemon);
        inner.CastsShadow = false;
        // The rail is a part of its own so that the solid sits at the back edge only; a solid on
        // the station itself would block the pad people have to step on.
        var rail = Part(o, "Rail", new Vector3(0f, 0f, -1.1f));
        Solid(rail, new Vector3(2.6f, 0.5f, 0.15f));
        Mesh(rail, MeshShape.Cube, new Vector3(2.6f, 0.1f, 0.12f), new Vector3(0f, 0.45f, 0f), Palette.Lemon);
        foreach (var x in new[] { -1.25f, 1.25f }) Mesh(rail, MeshShape.Cube, new Vector3(0.1f, 0.5f, 0.1f), new Vector3(x, 0.25f, 0f), Palette.Graphite);
        if (step >= 1)
            for (var i = 0; i < 5; i++)
            {
                // Centres run from -1.2 to 1.2 in steps of 0.6. The quarter turn lays each
                // cylinder down with its length along Z, and at height 0.08 with a radius of 0.07
                // it just clears the floor.
                var roller = Part(o, "Roller", new Vector3(-1.2f + i * 0.6f, 0.08f, -0.75f));
                roller.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                Mesh(roller, MeshShape.Cylinder, new Vector3(0.14f, 0.5f, 0.14f), Vector3.Zero, Palette.Silver);
            }
        if (step < 2) return;
        Mesh(o, MeshShape.Cube, new Vector3(0.12f, 1.8f, 0.12f), new Vector3(1.2f, 0.9f, -1.1f), Palette.Graphite);
        // The post ends at 1.8 and the lamp's lower edge is at 1.79, so the two touch.
        Mesh(o, MeshShape.Sphere, new Vector3(0.22f), new Vector3(1.2f, 1.9f, -1.1f), Palette.Jade);
    }

    /// <summary>The machine housing over the middle of the belt, with its input pad on the left and outputs on the right.</summary>
    private static void Transformator(SceneObject o, int step)
    {
        var size = step >= 2 ? 1.3f : 1.05f;
        var housing = Part(o, "Housing", new Vector3(0f, 0f, -0.1f));
        // The solid keeps its width of 2.8 at every step, because it also covers the legs at 1.3
        // on either side, well outside the housing.
        Solid(housing, new Vector3(2.8f, 1.4f, 1.2f));
        Mesh(housing, MeshShape.BeveledBox, new Vector3(size, 1.5f, 1.2f), new Vector3(0f, 0.75f, 0f), Palette.Blue);
        // Scales with the housing, 0.735 wide at first and 0.91 at step 2, and stands just proud
        // of the front face at z 0.6.
        Mesh(housing, MeshShape.Cube, new Vector3(size * 0.7f, 0.35f, 0.05f), new Vector3(0f, 1.15f, 0.61f), Palette.Navy);
        Mesh(housing, MeshShape.Cube, new Vector3(size + 0.1f, 0.4f, 0.9f), new Vector3(0f, 0.85f, 0.25f), Palette.BlueDark);
        Mesh(housing, MeshShape.Sphere, new Vector3(0.18f), new Vector3(size * 0.3f, 1.35f, 0.62f), Palette.Jade);
        foreach (var x in new[] { -1.3f, 1.3f }) Mesh(housing, MeshShape.Cube, new Vector3(0.1f, 0.6f, 0.1f), new Vector3(x, 0.3f, 0.25f), Palette.Graphite);
        // Mirrors the green lamp: both sit 0.315 from the middle, or 0.39 once the housing is
        // wider.
        if (step >= 1) Mesh(housing, MeshShape.Sphere, new Vector3(0.18f), new Vector3(-size * 0.3f, 1.35f, 0.62f), Palette.Amber);
        // Spans 1.4 to 2.2, so its foot is sunk 0.1 into the housing, which ends at 1.5.
        if (step >= 2) Mesh(housing, MeshShape.Cylinder, new Vector3(0.3f, 0.8f, 0.3f), new Vector3(-size * 0.3f, 1.8f, -0.3f), Palette.Silver);
    }
}
