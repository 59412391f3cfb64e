/*
 * Holds the shapes of the wearable items in two static tables, hats and glasses, where each item
 * name leads to a list of coloured primitives. For and Names choose the table by slot, and every
 * slot other than Glasses reads the hats. A name missing from the table gives an empty list, which
 * ItemPrefabs takes as nothing to build. The tables are filled once, when the class is
 * initialised, with Spider and Crown computing their repeated parts in loops. For hands out the
 * stored array itself, so callers share it and must only read it.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character.Items;

/// <summary>
/// The authored models of every wearable item, built from primitives. Hats sit on the top of the head (the head's
/// centre is 0.16 m below the point, its radius 0.18 m); glasses sit on the eyes, facing +Z.
/// </summary>
public static class ItemLooks
{
    /// <summary>
    /// Takes three sizes, three offsets of the part's centre from the attachment point, a colour,
    /// then turns in degrees about X, Y and Z. Sizes run edge to edge, as ItemPrefabs halves them
    /// to find the bounds: the Beach brim, .62 by .03 by .62 at height 0, is a disc .62 m across
    /// that reaches .015 m above and below the point. Angles left out are zero, so a single number
    /// after the colour turns the part about X, while a sideways tilt needs two zeros before it, as
    /// in 0, 0, 35.
    /// </summary>
    private static ItemPart P(MeshShape shape, float sx, float sy, float sz, float x, float y, float z, Color color,
        float rx = 0f, float ry = 0f, float rz = 0f) =>
        new(shape, new Vector3(sx, sy, sz), new Vector3(x, y, z), color, new Vector3(rx, ry, rz));

    /// <summary>
    /// Short names keep an item on one line of the tables; Wedge and BeveledBox have none and are
    /// written in full where an entry uses them.
    /// </summary>
    private const MeshShape Cyl = MeshShape.Cylinder;
    private const MeshShape Sph = MeshShape.Sphere;
    private const MeshShape Cone = MeshShape.Cone;
    private const MeshShape Box = MeshShape.Cube;
    private const MeshShape Cap = MeshShape.Capsule;

    /// <summary>The parts of an item by its name; empty for an unknown name.</summary>
    public static IReadOnlyList<ItemPart> For(CharacterItemType slot, string name) =>
        (slot == CharacterItemType.Glasses ? Glasses : Hats).TryGetValue(name, out var parts) ? parts : Array.Empty<ItemPart>();

    /// <summary>Names of every item with a model, by slot.</summary>
    public static IEnumerable<string> Names(CharacterItemType slot) => (slot == CharacterItemType.Glasses ? Glasses : Hats).Keys;

    /// <summary>
    /// Keys are case-sensitive and must equal the catalogue's item names, or the item gets neither
    /// model nor picture. Part order matters to the picture: it sorts parts by Z offset with a
    /// stable sort, so parts of equal depth are painted in the order listed here. A band therefore
    /// follows the crown it wraps, as in Beach, where all three parts lie at Z 0 and the coral band
    /// comes last. The band is also slightly wider, .35 against .34, so that it shows outside the
    /// crown in the model.
    /// </summary>
    private static readonly Dictionary<string, ItemPart[]> Hats = new()
    {
        ["Beach"] = new[] { P(Cyl, .62f, .03f, .62f, 0, 0, 0, Palette.Straw), P(Cyl, .34f, .14f, .34f, 0, .07f, 0, Palette.Straw), P(Cyl, .35f, .04f, .35f, 0, .03f, 0, Palette.Coral) },
        ["BigHornedHelmet"] = new[] { P(Sph, .4f, .26f, .4f, 0, -.02f, 0, Palette.Silver), P(Cyl, .41f, .05f, .41f, 0, -.06f, 0, Palette.Bronze), P(Cone, .11f, .34f, .11f, -.24f, .1f, 0, Palette.OffWhite, 0, 0, 35), P(Cone, .11f, .34f, .11f, .24f, .1f, 0, Palette.OffWhite, 0, 0, -35) },
        ["TrafficCone"] = new[] { P(Box, .36f, .04f, .36f, 0, 0, 0, Palette.Tangerine), P(Cone, .3f, .42f, .3f, 0, .21f, 0, Palette.Tangerine), P(Cyl, .21f, .05f, .21f, 0, .17f, 0, Palette.PaperWhite) },
        ["Paperbag"] = new[] { P(Box, .42f, .44f, .42f, 0, -.1f, 0, Palette.Plywood), P(Sph, .07f, .07f, .02f, -.08f, -.14f, .21f, Palette.Shoes), P(Sph, .07f, .07f, .02f, .08f, -.14f, .21f, Palette.Shoes) },
        ["Party"] = new[] { P(Cone, .2f, .3f, .2f, 0, .14f, 0, Palette.Violet), P(Cyl, .15f, .04f, .15f, 0, .09f, 0, Palette.Lemon), P(Sph, .08f, .08f, .08f, 0, .3f, 0, Palette.Gold) },
        ["Leprechaun"] = new[] { P(Cyl, .46f, .03f, .46f, 0, 0, 0, Palette.Olive), P(Cyl, .3f, .26f, .3f, 0, .13f, 0, Palette.LeafGreen), P(Cyl, .31f, .05f, .31f, 0, .04f, 0, Palette.Shoes), P(Box, .08f, .06f, .02f, 0, .04f, .155f, Palette.Gold) },
        ["Chef"] = new[] { P(Cyl, .36f, .1f, .36f, 0, .04f, 0, Palette.PaperWhite), P(Sph, .44f, .26f, .44f, 0, .2f, 0, Palette.PaperWhite) },
        ["FBI"] = new[] { P(Sph, .38f, .2f, .38f, 0, 0, 0, Palette.Navy), P(Box, .28f, .02f, .16f, 0, -.02f, .2f, Palette.Navy), P(Box, .14f, .04f, .01f, 0, .04f, .19f, Palette.Gold) },
        ["HardHat"] = new[] { P(Sph, .4f, .24f, .4f, 0, 0, 0, Palette.Coin), P(Cyl, .46f, .02f, .46f, 0, -.04f, 0, Palette.Coin), P(Box, .05f, .05f, .34f, 0, .1f, 0, Palette.Mustard) },
        ["Antler"] = new[] { P(Cyl, .37f, .03f, .37f, 0, -.03f, 0, Palette.Walnut), P(Cyl, .04f, .26f, .04f, -.14f, .12f, 0, Palette.Chestnut, 0, 0, 20), P(Cyl, .04f, .26f, .04f, .14f, .12f, 0, Palette.Chestnut, 0, 0, -20), P(Cyl, .035f, .14f, .035f, -.22f, .2f, .03f, Palette.Chestnut, 0, 0, 60), P(Cyl, .035f, .14f, .035f, .22f, .2f, .03f, Palette.Chestnut, 0, 0, -60) },
        ["Spider"] = Spider(),
        ["Cylinder"] = new[] { P(Cyl, .48f, .03f, .48f, 0, 0, 0, Palette.Shoes), P(Cyl, .3f, .32f, .3f, 0, .16f, 0, Palette.Shoes), P(Cyl, .31f, .05f, .31f, 0, .04f, 0, Palette.Scarlet) },
        ["Shark"] = new[] { P(Sph, .4f, .22f, .42f, 0, 0, 0, Palette.SteelBlue), P(MeshShape.Wedge, .05f, .2f, .18f, 0, .18f, -.02f, Palette.SteelBlue), P(Cone, .04f, .06f, .04f, -.08f, -.06f, .19f, Palette.PaperWhite, 180), P(Cone, .04f, .06f, .04f, 0, -.06f, .21f, Palette.PaperWhite, 180), P(Cone, .04f, .06f, .04f, .08f, -.06f, .19f, Palette.PaperWhite, 180) },
        ["Crown"] = Crown(),
        ["Nurse"] = new[] { P(Box, .3f, .1f, .18f, 0, .03f, 0, Palette.PaperWhite), P(Box, .08f, .025f, .01f, 0, .04f, .095f, Palette.Scarlet), P(Box, .025f, .08f, .01f, 0, .04f, .095f, Palette.Scarlet) },
        ["AstronautHelmet"] = new[] { P(Sph, .52f, .52f, .52f, 0, -.15f, 0, Palette.PaperWhite), P(Sph, .36f, .28f, .12f, 0, -.15f, .21f, Palette.Graphite), P(Cyl, .46f, .06f, .46f, 0, -.38f, 0, Palette.Silver) },
        ["Flamingo"] = new[] { P(Sph, .3f, .16f, .34f, 0, .04f, 0, Palette.Pink), P(Cap, .06f, .26f, .06f, 0, .22f, -.04f, Palette.Pink), P(Sph, .1f, .1f, .1f, 0, .36f, .0f, Palette.Pink), P(Cone, .04f, .08f, .04f, 0, .35f, .08f, Palette.Shoes, 100) },
        ["Mafia"] = new[] { P(Cyl, .5f, .025f, .5f, 0, 0, 0, Palette.Graphite), P(Cyl, .32f, .16f, .32f, 0, .08f, 0, Palette.Graphite), P(Cyl, .33f, .04f, .33f, 0, .03f, 0, Palette.Shoes) },
        ["GreatHelm"] = new[] { P(Cyl, .42f, .4f, .42f, 0, -.12f, 0, Palette.Silver), P(Box, .3f, .03f, .02f, 0, -.14f, .21f, Palette.Shoes), P(Box, .02f, .14f, .02f, 0, -.21f, .21f, Palette.Shoes) },
        ["ChristmasElf"] = new[] { P(Cone, .34f, .38f, .34f, .02f, .18f, 0, Palette.LeafGreen, 0, 0, -18), P(Cyl, .37f, .07f, .37f, 0, 0, 0, Palette.AppleRed), P(Sph, .07f, .07f, .07f, .1f, .35f, 0, Palette.Gold) },
        ["Dinosaur"] = new[] { P(Sph, .4f, .2f, .44f, 0, 0, 0, Palette.Jade), P(Cone, .08f, .12f, .08f, 0, .1f, -.13f, Palette.Olive), P(Cone, .09f, .14f, .09f, 0, .12f, -.02f, Palette.Olive), P(Cone, .08f, .12f, .08f, 0, .1f, .09f, Palette.Olive), P(Sph, .06f, .06f, .06f, -.09f, .04f, .18f, Palette.PaperWhite), P(Sph, .06f, .06f, .06f, .09f, .04f, .18f, Palette.PaperWhite) },
        ["JesterHat"] = new[] { P(Cyl, .37f, .06f, .37f, 0, 0, 0, Palette.Gold), P(Cone, .12f, .32f, .12f, -.15f, .13f, 0, Palette.Violet, 0, 0, 55), P(Cone, .12f, .32f, .12f, .15f, .13f, 0, Palette.Scarlet, 0, 0, -55), P(Sph, .06f, .06f, .06f, -.29f, .23f, 0, Palette.Gold), P(Sph, .06f, .06f, .06f, .29f, .23f, 0, Palette.Gold) },
        ["UncleSam"] = new[] { P(Cyl, .46f, .03f, .46f, 0, 0, 0, Palette.RoyalBlue), P(Cyl, .28f, .34f, .28f, 0, .17f, 0, Palette.PaperWhite), P(Cyl, .285f, .05f, .285f, 0, .12f, 0, Palette.Scarlet), P(Cyl, .285f, .05f, .285f, 0, .24f, 0, Palette.Scarlet), P(Cyl, .29f, .05f, .29f, 0, .04f, 0, Palette.RoyalBlue) },
        ["AlienAntenna"] = new[] { P(Cyl, .37f, .03f, .37f, 0, -.02f, 0, Palette.Gunmetal), P(Cyl, .02f, .2f, .02f, -.08f, .1f, 0, Palette.Gunmetal, 0, 0, 15), P(Cyl, .02f, .2f, .02f, .08f, .1f, 0, Palette.Gunmetal, 0, 0, -15), P(Sph, .08f, .08f, .08f, -.11f, .21f, 0, Palette.ComboGreen), P(Sph, .08f, .08f, .08f, .11f, .21f, 0, Palette.ComboGreen) },
        ["DivingHelmet"] = new[] { P(Sph, .5f, .5f, .5f, 0, -.15f, 0, Palette.Bronze), P(Cyl, .22f, .04f, .22f, 0, -.15f, .24f, Palette.Window, 90), P(Cyl, .12f, .03f, .12f, -.24f, -.15f, 0, Palette.Window, 0, 0, 90), P(Cyl, .12f, .03f, .12f, .24f, -.15f, 0, Palette.Window, 0, 0, 90), P(Cyl, .46f, .06f, .46f, 0, -.38f, 0, Palette.Bronze) },
        ["Bachelor"] = new[] { P(Cyl, .34f, .1f, .34f, 0, .02f, 0, Palette.Shoes), P(Box, .48f, .03f, .48f, 0, .09f, 0, Palette.Shoes, 0, 45), P(Sph, .04f, .04f, .04f, 0, .11f, 0, Palette.Gold), P(Cyl, .02f, .14f, .02f, .2f, .03f, .0f, Palette.Gold) },
        ["KnightHelmet"] = new[] { P(Sph, .44f, .44f, .44f, 0, -.12f, 0, Palette.Silver), P(Box, .34f, .12f, .06f, 0, -.15f, .19f, Palette.Gunmetal), P(Cap, .08f, .24f, .08f, 0, .16f, -.04f, Palette.Scarlet) },
        ["Witch"] = new[] { P(Cyl, .56f, .03f, .56f, 0, 0, 0, Palette.Graphite), P(Cone, .3f, .44f, .3f, .02f, .22f, 0, Palette.Graphite, 0, 0, -12), P(Cyl, .31f, .05f, .31f, 0, .03f, 0, Palette.Violet), P(Box, .07f, .06f, .02f, 0, .03f, .155f, Palette.Gold) },
        ["Pirate"] = new[] { P(Cyl, .5f, .04f, .42f, 0, 0, 0, Palette.Shoes), P(Sph, .34f, .2f, .3f, 0, .06f, 0, Palette.Shoes), P(Sph, .07f, .07f, .03f, 0, .06f, .15f, Palette.PaperWhite) },
        ["Bunnyears"] = new[] { P(Cyl, .37f, .03f, .37f, 0, -.03f, 0, Palette.Rose), P(Cap, .08f, .3f, .04f, -.08f, .16f, 0, Palette.PaperWhite, 0, 0, 10), P(Cap, .08f, .3f, .04f, .08f, .16f, 0, Palette.PaperWhite, 0, 0, -10), P(Cap, .04f, .22f, .02f, -.08f, .16f, .02f, Palette.Blush, 0, 0, 10), P(Cap, .04f, .22f, .02f, .08f, .16f, .02f, Palette.Blush, 0, 0, -10) },
        ["Police"] = new[] { P(Cyl, .38f, .1f, .38f, 0, .03f, 0, Palette.Navy), P(Cyl, .42f, .04f, .42f, 0, .09f, 0, Palette.Navy), P(Box, .28f, .02f, .14f, 0, 0, .2f, Palette.Shoes), P(Box, .06f, .06f, .01f, 0, .05f, .195f, Palette.Gold) },
        ["Executioner"] = new[] { P(MeshShape.BeveledBox, .4f, .46f, .4f, 0, -.1f, 0, Palette.Shoes), P(Cone, .3f, .16f, .3f, 0, .17f, 0, Palette.Shoes), P(Sph, .06f, .05f, .02f, -.07f, -.13f, .2f, Palette.Skin), P(Sph, .06f, .05f, .02f, .07f, -.13f, .2f, Palette.Skin) },
        ["ArmyHelmet"] = new[] { P(Sph, .44f, .26f, .46f, 0, -.02f, 0, Palette.Olive), P(Cyl, .48f, .02f, .5f, 0, -.06f, 0, Palette.Olive), P(Box, .4f, .03f, .02f, 0, -.02f, .0f, Palette.Leather) },
        ["RobinHood"] = new[] { P(Sph, .38f, .14f, .44f, 0, .02f, 0, Palette.LeafGreen), P(Cone, .1f, .22f, .1f, 0, .04f, -.26f, Palette.LeafGreen, -80), P(Cap, .03f, .26f, .06f, .12f, .12f, -.06f, Palette.Scarlet, 0, 0, -35) },
        ["Feather"] = new[] { P(Cyl, .37f, .05f, .37f, 0, -.03f, 0, Palette.Tangerine), P(Cap, .06f, .28f, .02f, 0, .12f, -.17f, Palette.Turquoise), P(Cap, .06f, .24f, .02f, -.06f, .1f, -.16f, Palette.AppleRed, 0, 0, 20), P(Cap, .06f, .24f, .02f, .06f, .1f, -.16f, Palette.Gold, 0, 0, -20) },
    };

    /// <summary>
    /// Left and right parts mirror each other in X, with lens centres at .075 m either side. Lenses
    /// that sit in a frame are set slightly proud of it: in Round the frame's front is at .01 +
    /// .0075 = .0175 and the glass at .012 + .01 = .022. The larger Z also makes the picture paint
    /// the glass after the frame. A turn of 90 about X stands a cylinder on edge so its flat side
    /// faces +Z, and its Y size then becomes the thickness of the lens. A cone turned 180 about Z,
    /// as in Heart, points down.
    /// </summary>
    private static readonly Dictionary<string, ItemPart[]> Glasses = new()
    {
        ["Aviator"] = new[] { P(Sph, .12f, .09f, .02f, -.075f, 0, .01f, Palette.Gunmetal), P(Sph, .12f, .09f, .02f, .075f, 0, .01f, Palette.Gunmetal), P(Box, .05f, .012f, .012f, 0, .02f, .01f, Palette.Gold), P(Box, .012f, .012f, .18f, -.17f, .02f, -.08f, Palette.Gold), P(Box, .012f, .012f, .18f, .17f, .02f, -.08f, Palette.Gold) },
        ["Round"] = new[] { P(Cyl, .11f, .015f, .11f, -.075f, 0, .01f, Palette.Shoes, 90), P(Cyl, .09f, .02f, .09f, -.075f, 0, .012f, Palette.Window, 90), P(Cyl, .11f, .015f, .11f, .075f, 0, .01f, Palette.Shoes, 90), P(Cyl, .09f, .02f, .09f, .075f, 0, .012f, Palette.Window, 90), P(Box, .04f, .012f, .012f, 0, .01f, .01f, Palette.Shoes) },
        ["Star"] = new[] { P(Box, .09f, .09f, .015f, -.075f, 0, .01f, Palette.Pink, 0, 0, 45), P(Box, .09f, .09f, .015f, .075f, 0, .01f, Palette.Pink, 0, 0, 45), P(Box, .09f, .09f, .014f, -.075f, 0, .011f, Palette.Gold), P(Box, .09f, .09f, .014f, .075f, 0, .011f, Palette.Gold) },
        ["Heart"] = new[] { P(Sph, .06f, .06f, .02f, -.1f, .015f, .01f, Palette.Scarlet), P(Sph, .06f, .06f, .02f, -.055f, .015f, .01f, Palette.Scarlet), P(Cone, .1f, .07f, .02f, -.075f, -.02f, .01f, Palette.Scarlet, 0, 0, 180), P(Sph, .06f, .06f, .02f, .055f, .015f, .01f, Palette.Scarlet), P(Sph, .06f, .06f, .02f, .1f, .015f, .01f, Palette.Scarlet), P(Cone, .1f, .07f, .02f, .075f, -.02f, .01f, Palette.Scarlet, 0, 0, 180) },
        ["Nerd"] = new[] { P(Box, .13f, .09f, .02f, -.075f, 0, .01f, Palette.Shoes), P(Box, .1f, .06f, .022f, -.075f, 0, .012f, Palette.Window), P(Box, .13f, .09f, .02f, .075f, 0, .01f, Palette.Shoes), P(Box, .1f, .06f, .022f, .075f, 0, .012f, Palette.Window), P(Box, .04f, .02f, .02f, 0, .01f, .01f, Palette.Shoes) },
        ["Ski"] = new[] { P(Box, .34f, .12f, .03f, 0, 0, .01f, Palette.Shoes), P(Box, .32f, .1f, .04f, 0, 0, .015f, Palette.Cerulean), P(Cyl, .38f, .04f, .38f, 0, 0, -.17f, Palette.Tangerine) },
    };

    /// <summary>
    /// Builds the body, two eyes and four pairs of legs, eleven parts in all. It runs while the
    /// Hats table is being initialised, so it must not read Hats or Glasses.
    /// </summary>
    private static ItemPart[] Spider()
    {
        // The eyes are centred at Z .12, just inside the body's front at .13, and their radius of
        // .015 carries them out to .135, so they show on the surface.
        var parts = new List<ItemPart> { P(Sph, .22f, .14f, .26f, 0, .05f, 0, Palette.Shoes), P(Sph, .03f, .03f, .03f, -.04f, .08f, .12f, Palette.AppleRed), P(Sph, .03f, .03f, .03f, .04f, .08f, .12f, Palette.AppleRed) };
        for (var i = 0; i < 4; i++)
        {
            // Spaces the pairs evenly about the middle of the body, from back to front: -.09,
            // -.03, .03 and .09.
            var z = -.09f + i * .06f;
            // Subtracting 1.5, the middle of 0 to 3, makes the yaw symmetric: -21, -7, 7 and 21
            // degrees. The rear legs thus swing backwards and the front ones forwards. The roll of
            // -30 lifts the outer end of the leg.
            parts.Add(P(Box, .22f, .025f, .025f, -.14f, .02f, z, Palette.Shoes, 0, (i - 1.5f) * 14f, -30));
            // Mirrors the left leg: X, yaw and roll all change sign together. Changing one of them
            // on one side alone would make the pair lopsided.
            parts.Add(P(Box, .22f, .025f, .025f, .14f, .02f, z, Palette.Shoes, 0, -(i - 1.5f) * 14f, 30));
        }
        return parts.ToArray();
    }

    /// <summary>
    /// Builds a gold band, a red gem and a ring of six points. Like Spider, it runs during the
    /// initialisation of Hats and must not use the tables.
    /// </summary>
    private static ItemPart[] Crown()
    {
        // The gem's centre lies on the band's surface, at half of .34, so half of its depth stands
        // out at the front.
        var parts = new List<ItemPart> { P(Cyl, .34f, .12f, .34f, 0, .05f, 0, Palette.Gold), P(Sph, .05f, .05f, .03f, 0, .05f, .17f, Palette.Scarlet) };
        for (var i = 0; i < 6; i++)
        {
            // Six steps of 60 degrees close the circle; a different number of points needs a step
            // of 2 pi divided by that number.
            var a = i * MathF.PI / 3f;
            // Sine gives X and cosine gives Z, so the first point stands at the front, above the
            // gem. The circle's radius of .15 keeps the point centres inside the band's .17. Each
            // cone spans heights .10 to .20 and the band ends at .11, so they overlap by .01 and
            // leave no gap.
            parts.Add(P(Cone, .06f, .1f, .06f, MathF.Sin(a) * .15f, .15f, MathF.Cos(a) * .15f, Palette.Gold));
        }
        return parts.ToArray();
    }
}
