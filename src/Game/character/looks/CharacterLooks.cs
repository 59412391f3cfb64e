/*
 * Maps each character kind to a fixed look: outfit colours, a list of coloured primitives and the
 * ride's settings. The short helper methods turn plain numbers into RidePart values, and each
 * helper fixes the role that decides which point its offsets are measured from. The static table
 * is filled once, when the class is first used. For then reads it and falls back on Default for a
 * kind without an entry, while Kinds lists the table's keys. CharacterPictures draws its icons
 * from the same looks, so a changed number here moves the picture too.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character.Looks;

/// <summary>
/// The authored look of every <see cref="CharacterType"/>: people in their own outfits and props, and each vehicle
/// built from primitives with its own silhouette, its wheels rolling or its jets burning. Sizes are model units
/// (the worker is about 1.9 tall); wheels lie on their side (rotated 90° about Z) so their axle runs across.
/// </summary>
public static class CharacterLooks
{
    /// <summary>
    /// Sizes run X across, Y up and Z forward, so a pallet jack fork of .14, .08, 1.15 is a thin
    /// bar pointing ahead. The side pictures show a box as a rounded rectangle of Z by Y and ignore
    /// its X size.
    /// </summary>
    private const MeshShape Box = MeshShape.Cube;
    /// <summary>
    /// CharacterPictures handles this shape and Box in the same default case, so swapping one for
    /// the other changes the model's shape but leaves the picture as it was.
    /// </summary>
    private const MeshShape Bevel = MeshShape.BeveledBox;
    /// <summary>
    /// The length runs along Y and the diameter along X and Z. Keep X and Z equal: the side
    /// pictures take the diameter from X alone. A Z rotation of 90 lays the length across the ride,
    /// as for axles and handlebars, and the picture then shows the round end. A wheel touches the
    /// ground when its centre height is half its diameter: the scooter's .22 wheels sit at .11.
    /// </summary>
    private const MeshShape Cyl = MeshShape.Cylinder;
    /// <summary>
    /// Three different sizes give a stretched ball, such as the thief's sack of .36 by .4 by .3.
    /// From the side only Z and Y count, so the hero's badge of .16, .16, .04 becomes a sliver .04
    /// wide and .16 tall.
    /// </summary>
    private const MeshShape Sph = MeshShape.Sphere;
    /// <summary>
    /// The tip points up when unrotated, as on the red caps of the jetpack's tanks. The flame
    /// helpers turn it 180 degrees about Z to point it down, and CharacterPictures tells the two
    /// apart by that angle.
    /// </summary>
    private const MeshShape Cone = MeshShape.Cone;

    /// <summary>
    /// Builds a still part of the ride, measured from the ground point under the character, so
    /// RideHeight lifts the rider but not this part. Positive rx leans the top forward: the pallet
    /// jack's rod, .95 long and centred at y .7, z -.02, leans 14 degrees, which brings its upper
    /// end to about y 1.16, z .09, where the grip is placed at 1.15, .1. Move a rod and its grip
    /// together. CharacterPictures reads only the Z angle, so a lean does not alter the picture.
    /// </summary>
    private static RidePart F(MeshShape s, float sx, float sy, float sz, float x, float y, float z, Color c, float rx = 0f, float rz = 0f) =>
        new(s, new Vector3(sx, sy, sz), new Vector3(x, y, z), c, new Vector3(rx, 0f, rz), RidePartRole.Frame);

    /// <summary>A wheel of diameter <paramref name="d"/> and width <paramref name="w"/> with its axle across.</summary>
    private static RidePart W(float d, float w, float x, float y, float z, Color c) =>
        new(Cyl, new Vector3(d, w, d), new Vector3(x, y, z), c, new Vector3(0f, 0f, 90f), RidePartRole.Wheel);

    /// <summary>A flame pointing down.</summary>
    private static RidePart J(float d, float h, float x, float y, float z, Color c) =>
        new(Cone, new Vector3(d, h, d), new Vector3(x, y, z), c, new Vector3(0f, 0f, 180f), RidePartRole.Jet);

    /// <summary>
    /// Builds a part worn under each foot, listed once because the role mirrors it onto both legs.
    /// Offsets start at the sole, so anything below it has a negative y, and RideHeight has to make
    /// room for it. On the spring stilts the lowest piece is centred at -.36 and is .08 high, so it
    /// ends at -.4, matching their RideHeight of .4. The skate wheels are written out with this
    /// role instead of going through W, whose role would measure them from the ground and not from
    /// the foot.
    /// </summary>
    private static RidePart Foot(MeshShape s, float sx, float sy, float sz, float x, float y, float z, Color c, float rz = 0f) =>
        new(s, new Vector3(sx, sy, sz), new Vector3(x, y, z), c, new Vector3(0f, 0f, rz), RidePartRole.Foot);

    /// <summary>
    /// Builds a part fixed to the torso and measured from the body's pivot, which the side pictures
    /// put .78 above the soles. The customer's tie at y .3 is therefore drawn 1.08 above them.
    /// Positive z is the chest, as for the apron at .18, and negative z the back, as for the
    /// jetpack's tanks at -.26. Since the pivot rises with RideHeight, these offsets stay the same
    /// whatever the character stands on.
    /// </summary>
    private static RidePart Body(MeshShape s, float sx, float sy, float sz, float x, float y, float z, Color c, float rx = 0f) =>
        new(s, new Vector3(sx, sy, sz), new Vector3(x, y, z), c, new Vector3(rx, 0f, 0f), RidePartRole.Body);

    /// <summary>
    /// Builds a part fixed to the head, without rotation, measured from the head's pivot. The side
    /// pictures put that pivot 1.4 above the soles, so the jetpack helmet at y .17 is centred at
    /// 1.57, level with the worker's head at 1.56. Its diameter of .4 is a little more than the
    /// head's .38. Visors and masks use a z of .16 to .18 to sit at the front of the face.
    /// </summary>
    private static RidePart Head(MeshShape s, float sx, float sy, float sz, float x, float y, float z, Color c) =>
        new(s, new Vector3(sx, sy, sz), new Vector3(x, y, z), c, Vector3.Zero, RidePartRole.Head);

    /// <summary>
    /// Builds a downward flame that belongs to the torso. It has the same shape and turn as J, but
    /// its own role, so it is measured from the body's pivot and not from the ground. The wide end
    /// is at the top and should meet the nozzle: the jetpack's flame is .34 long and centred at
    /// -.1, so it starts at .07, just inside the tank, whose .48 length centred at .3 ends at .06.
    /// </summary>
    private static RidePart BodyJet(float d, float h, float x, float y, float z, Color c) =>
        new(Cone, new Vector3(d, h, d), new Vector3(x, y, z), c, new Vector3(0f, 0f, 180f), RidePartRole.BodyJet);

    /// <summary>The plain worker, the look of any kind without one of its own.</summary>
    public static readonly CharacterLook Default = new(Palette.WorkwearBlue, Palette.Denim, Palette.Cap, Array.Empty<RidePart>());

    /// <summary>
    /// Must stay below Default: static fields are initialised in the order they are written, and
    /// the first entry would otherwise store null. The index syntax lets a repeated kind silently
    /// replace the earlier entry instead of throwing. For ridden kinds, RideHeight should match the
    /// top of whatever carries the feet: the pogo's pegs are centred at .36 and .04 thick, so their
    /// top is at .38, its RideHeight. Change one and the rider sinks in or floats. The stacker
    /// lists one mast, one fork and one side's wheels, since twins would land on the same spot in a
    /// side view.
    /// </summary>
    private static readonly Dictionary<CharacterType, CharacterLook> Looks = new()
    {
        [CharacterType.Character] = Default,
        [CharacterType.MainMenu] = new(Palette.Cobalt, Palette.Denim, Palette.Tangerine, Array.Empty<RidePart>()),
        // The carton and the forklift are built on the worker by SpecialCharacterPrefabs; these looks draw their pictures.
        [CharacterType.Box] = new(Palette.Cardboard, Palette.Denim, null, new[]
        {
            Body(Bevel, .74f, .74f, .74f, 0, .26f, 0, Palette.Cardboard),
            Body(Sph, .15f, .15f, .15f, -.14f, .36f, .36f, Palette.White),
            Body(Sph, .15f, .15f, .15f, .14f, .36f, .36f, Palette.White),
        }) { HasFace = false },
        [CharacterType.Customer] = new(Palette.Coral, Palette.Walnut, null, new[]
        {
            Head(Sph, .38f, .22f, .38f, 0, .27f, -.03f, Palette.Chestnut),
            Body(Box, .1f, .3f, .04f, 0, .3f, .17f, Palette.Butter),
        }),
        [CharacterType.Handler] = new(Palette.Orange, Palette.Denim, Palette.TruckYellow, new[]
        {
            Body(Box, .52f, .06f, .36f, 0, .42f, 0, Palette.Lemon),
            Body(Box, .52f, .06f, .36f, 0, .14f, 0, Palette.Lemon),
        }),
        [CharacterType.HandlerNew] = new(Palette.Jade, Palette.Graphite, Palette.GreenDark, new[]
        {
            Body(Box, .34f, .22f, .04f, 0, .28f, .17f, Palette.OffWhite),
        }),
        [CharacterType.Jetpack] = new(Palette.SteelBlue, Palette.Gunmetal, null, new[]
        {
            Head(Sph, .4f, .4f, .4f, 0, .17f, 0, Palette.Silver),
            Head(Box, .3f, .12f, .06f, 0, .18f, .18f, Palette.Cyan),
            Body(Cyl, .16f, .48f, .16f, .11f, .3f, -.26f, Palette.Silver),
            Body(Cyl, .16f, .48f, .16f, -.11f, .3f, -.26f, Palette.Silver),
            Body(Cone, .16f, .12f, .16f, .11f, .6f, -.26f, Palette.Scarlet),
            Body(Cone, .16f, .12f, .16f, -.11f, .6f, -.26f, Palette.Scarlet),
            BodyJet(.14f, .34f, .11f, -.1f, -.26f, Palette.Tangerine),
            BodyJet(.14f, .34f, -.11f, -.1f, -.26f, Palette.Tangerine),
        }) { RideHeight = .35f, IsRiding = true, Bounce = .08f, BounceRate = .8f },
        [CharacterType.SnowBoard] = new(Palette.Scarlet, Palette.Navy, Palette.Teal, new[]
        {
            F(Bevel, .34f, .05f, 1.3f, 0, .03f, 0, Palette.Cerulean),
            F(Box, .36f, .02f, .3f, 0, .06f, 0, Palette.Lemon),
            F(Box, .36f, .02f, .3f, 0, .06f, .5f, Palette.Lemon, rx: -8f),
        }) { RideHeight = .07f, IsRiding = true },
        [CharacterType.Stacker] = new(Palette.WorkwearBlue, Palette.Denim, Palette.Cap, new[]
        {
            F(Bevel, .9f, .55f, 1.1f, 0, .42f, -.12f, Palette.TruckYellow),
            F(Bevel, .9f, .3f, .3f, 0, .82f, -.56f, Palette.Graphite),
            F(Box, .07f, 1.9f, .07f, .3f, .95f, .46f, Palette.Graphite),
            F(Box, .08f, .05f, .5f, .3f, .1f, .72f, Palette.Graphite),
            W(.36f, .16f, .47f, .18f, .3f, Palette.Tyre),
            W(.36f, .16f, .47f, .18f, -.5f, Palette.Tyre),
        }),
        [CharacterType.SuperHero] = new(Palette.Cobalt, Palette.Cobalt, null, new[]
        {
            Body(Box, .56f, .85f, .04f, 0, .1f, -.22f, Palette.Scarlet, rx: -12f),
            Body(Sph, .16f, .16f, .04f, 0, .36f, .17f, Palette.Gold),
            Head(Box, .38f, .07f, .04f, 0, .19f, .16f, Palette.Scarlet),
        }),
        [CharacterType.Thief] = new(Palette.Graphite, Palette.Navy, Palette.Navy, new[]
        {
            Head(Box, .38f, .09f, .05f, 0, .19f, .16f, Palette.Shoes),
            Body(Sph, .36f, .4f, .3f, .1f, .1f, -.25f, Palette.Stone),
        }),
        [CharacterType.Male1NoFace] = new(Palette.Pebble, Palette.Stone, null, new[]
        {
            Head(Sph, .37f, .18f, .37f, 0, .28f, -.02f, Palette.Graphite),
        }) { HasFace = false },
        [CharacterType.Supermarket] = new(Palette.Rose, Palette.Graphite, Palette.Rose, new[]
        {
            Body(Box, .44f, .6f, .04f, 0, .12f, .18f, Palette.OffWhite),
            Body(Box, .12f, .08f, .02f, .1f, .36f, .2f, Palette.Scarlet),
        }),

        [CharacterType.PalletJack] = new(Palette.WorkwearBlue, Palette.Denim, Palette.Cap, new[]
        {
            F(Box, .14f, .08f, 1.15f, .2f, .12f, .4f, Palette.OrangeDark),
            F(Box, .14f, .08f, 1.15f, -.2f, .12f, .4f, Palette.OrangeDark),
            F(Bevel, .62f, .24f, .36f, 0, .16f, -.2f, Palette.Orange),
            F(Cyl, .07f, .95f, .07f, 0, .7f, -.02f, Palette.Graphite, rx: 14f),
            F(Cyl, .06f, .46f, .06f, 0, 1.15f, .1f, Palette.Graphite, rz: 90f),
            W(.15f, .07f, .2f, .08f, .9f, Palette.Tyre),
            W(.15f, .07f, -.2f, .08f, .9f, Palette.Tyre),
            W(.22f, .12f, 0, .11f, -.2f, Palette.Tyre),
        }) { RideHeight = .28f, IsRiding = true },
        [CharacterType.HoverBoard] = new(Palette.Teal, Palette.Navy, Palette.Lemon, new[]
        {
            F(Bevel, .55f, .09f, 1.15f, 0, .26f, 0, Palette.Violet),
            F(Box, .56f, .02f, .7f, 0, .31f, 0, Palette.Pink),
            J(.24f, .16f, 0, .14f, .34f, Palette.Cyan),
            J(.24f, .16f, 0, .14f, -.34f, Palette.Cyan),
        }) { RideHeight = .31f, IsRiding = true, Bounce = .05f, BounceRate = .9f },
        [CharacterType.Rollerblade] = new(Palette.Lemon, Palette.Cobalt, Palette.Scarlet, new[]
        {
            Foot(Bevel, .15f, .14f, .32f, 0, .07f, .03f, Palette.Scarlet),
            Foot(Box, .08f, .05f, .36f, 0, -.02f, .03f, Palette.Graphite),
            new(Cyl, new Vector3(.09f, .05f, .09f), new Vector3(0, -.07f, -.1f), Palette.Lemon, new Vector3(0, 0, 90f), RidePartRole.Foot),
            new(Cyl, new Vector3(.09f, .05f, .09f), new Vector3(0, -.07f, -.01f), Palette.Lemon, new Vector3(0, 0, 90f), RidePartRole.Foot),
            new(Cyl, new Vector3(.09f, .05f, .09f), new Vector3(0, -.07f, .08f), Palette.Lemon, new Vector3(0, 0, 90f), RidePartRole.Foot),
            new(Cyl, new Vector3(.09f, .05f, .09f), new Vector3(0, -.07f, .17f), Palette.Lemon, new Vector3(0, 0, 90f), RidePartRole.Foot),
        }) { RideHeight = .12f },
        [CharacterType.GiroBoard] = new(Palette.Orchid, Palette.Graphite, Palette.Cyan, new[]
        {
            F(Bevel, .7f, .1f, .3f, 0, .2f, 0, Palette.Gunmetal),
            F(Box, .2f, .02f, .24f, .16f, .26f, 0, Palette.Cyan),
            F(Box, .2f, .02f, .24f, -.16f, .26f, 0, Palette.Cyan),
            F(Sph, .16f, .24f, .46f, .45f, .3f, 0, Palette.Orchid),
            F(Sph, .16f, .24f, .46f, -.45f, .3f, 0, Palette.Orchid),
            W(.38f, .13f, .45f, .19f, 0, Palette.Tyre),
            W(.38f, .13f, -.45f, .19f, 0, Palette.Tyre),
        }) { RideHeight = .26f, IsRiding = true },
        [CharacterType.GiroScooter] = new(Palette.Tangerine, Palette.Denim, Palette.Cobalt, new[]
        {
            F(Bevel, .22f, .07f, .82f, 0, .13f, 0, Palette.Cobalt),
            F(Cyl, .06f, 1.05f, .06f, 0, .66f, .44f, Palette.Silver, rx: -8f),
            F(Cyl, .05f, .52f, .05f, 0, 1.18f, .38f, Palette.Graphite, rz: 90f),
            F(Box, .22f, .05f, .18f, 0, .2f, .44f, Palette.Cobalt),
            W(.22f, .07f, 0, .11f, .44f, Palette.Tyre),
            W(.22f, .07f, 0, .11f, -.42f, Palette.Tyre),
        }) { RideHeight = .17f, IsRiding = true },
        [CharacterType.Monowheel] = new(Palette.Maroon, Palette.Graphite, Palette.Gold, new[]
        {
            W(.78f, .15f, 0, .39f, 0, Palette.Tyre),
            W(.44f, .17f, 0, .39f, 0, Palette.Gold),
            F(Box, .14f, .04f, .22f, .17f, .24f, 0, Palette.Silver),
            F(Box, .14f, .04f, .22f, -.17f, .24f, 0, Palette.Silver),
            F(Sph, .2f, .3f, .5f, 0, .76f, 0, Palette.Maroon),
        }) { RideHeight = .26f, IsRiding = true },
        [CharacterType.Seagway] = new(Palette.Seafoam, Palette.Navy, Palette.Graphite, new[]
        {
            F(Bevel, .62f, .1f, .38f, 0, .22f, 0, Palette.Graphite),
            F(Cyl, .08f, 1.05f, .08f, 0, .78f, .2f, Palette.Silver, rx: -6f),
            F(Cyl, .06f, .56f, .06f, 0, 1.3f, .23f, Palette.Graphite, rz: 90f),
            F(Sph, .08f, .08f, .08f, 0, 1.2f, .26f, Palette.Jade),
            W(.46f, .13f, .38f, .23f, 0, Palette.Tyre),
            W(.46f, .13f, -.38f, .23f, 0, Palette.Tyre),
            W(.24f, .15f, .38f, .23f, 0, Palette.Jade),
            W(.24f, .15f, -.38f, .23f, 0, Palette.Jade),
        }) { RideHeight = .28f, IsRiding = true },
        [CharacterType.ThreeWheelScooter] = new(Palette.Lemon, Palette.Chestnut, Palette.AppleRed, new[]
        {
            F(Bevel, .34f, .08f, .92f, 0, .17f, -.02f, Palette.AppleRed),
            F(Box, .5f, .06f, .12f, 0, .15f, .42f, Palette.Graphite),
            F(Cyl, .06f, 1.0f, .06f, 0, .68f, .44f, Palette.Silver, rx: -8f),
            F(Cyl, .05f, .52f, .05f, 0, 1.18f, .38f, Palette.Graphite, rz: 90f),
            F(Box, .2f, .12f, .08f, 0, 1.0f, .48f, Palette.AppleRed),
            W(.26f, .08f, .24f, .13f, .42f, Palette.Tyre),
            W(.26f, .08f, -.24f, .13f, .42f, Palette.Tyre),
            W(.26f, .08f, 0, .13f, -.46f, Palette.Tyre),
        }) { RideHeight = .21f, IsRiding = true },
        [CharacterType.Pogo] = new(Palette.Pink, Palette.Cobalt, Palette.Lemon, new[]
        {
            F(Cyl, .06f, 1.2f, .06f, 0, .72f, .16f, Palette.Silver),
            F(Cyl, .12f, .3f, .12f, 0, .2f, .16f, Palette.Lemon),
            F(Cyl, .08f, .1f, .08f, 0, .02f, .16f, Palette.Tyre),
            F(Box, .5f, .04f, .12f, 0, .36f, .16f, Palette.AppleRed),
            F(Cyl, .05f, .5f, .05f, 0, 1.3f, .16f, Palette.AppleRed, rz: 90f),
        }) { RideHeight = .38f, IsRiding = true, Bounce = .22f, BounceRate = 2.2f },
        [CharacterType.Jumpers] = new(Palette.Turquoise, Palette.Graphite, Palette.Orchid, new[]
        {
            Foot(Box, .1f, .34f, .12f, 0, -.17f, -.02f, Palette.Graphite),
            Foot(Bevel, .09f, .08f, .34f, 0, -.36f, .07f, Palette.Lemon),
            Foot(Box, .14f, .05f, .2f, 0, -.02f, .02f, Palette.Orchid),
        }) { RideHeight = .4f, Bounce = .12f, BounceRate = 2.6f },
        [CharacterType.RollerReactive] = new(Palette.Scarlet, Palette.Graphite, null, new[]
        {
            Head(Sph, .4f, .36f, .4f, 0, .19f, -.01f, Palette.Scarlet),
            Head(Box, .32f, .1f, .05f, 0, .18f, .18f, Palette.Graphite),
            Foot(Bevel, .15f, .14f, .32f, 0, .07f, .03f, Palette.Graphite),
            new(Cyl, new Vector3(.1f, .05f, .1f), new Vector3(0, -.05f, -.1f), Palette.Tangerine, new Vector3(0, 0, 90f), RidePartRole.Foot),
            new(Cyl, new Vector3(.1f, .05f, .1f), new Vector3(0, -.05f, .16f), Palette.Tangerine, new Vector3(0, 0, 90f), RidePartRole.Foot),
            Body(Cyl, .18f, .5f, .18f, .12f, .28f, -.27f, Palette.Silver, rx: -10f),
            Body(Cyl, .18f, .5f, .18f, -.12f, .28f, -.27f, Palette.Silver, rx: -10f),
            BodyJet(.16f, .4f, .12f, -.14f, -.33f, Palette.Tangerine),
            BodyJet(.16f, .4f, -.12f, -.14f, -.33f, Palette.Tangerine),
        }) { RideHeight = .1f, IsRiding = true },
        [CharacterType.SpaceShip] = new(Palette.Silver, Palette.Gunmetal, null, new[]
        {
            Head(Sph, .42f, .42f, .42f, 0, .17f, 0, Palette.Cyan.WithAlpha(.55f)),
            F(Cyl, 1.6f, .16f, 1.6f, 0, .42f, 0, Palette.Silver),
            F(Sph, 1.1f, .36f, 1.1f, 0, .32f, 0, Palette.Gunmetal),
            F(Cyl, .9f, .1f, .9f, 0, .54f, 0, Palette.Violet),
            F(Sph, .12f, .12f, .12f, .74f, .44f, 0, Palette.Lemon),
            F(Sph, .12f, .12f, .12f, -.74f, .44f, 0, Palette.Lemon),
            F(Sph, .12f, .12f, .12f, 0, .44f, .74f, Palette.Lemon),
            F(Sph, .12f, .12f, .12f, 0, .44f, -.74f, Palette.Lemon),
            J(.3f, .3f, .35f, .06f, 0, Palette.Cyan),
            J(.3f, .3f, -.35f, .06f, 0, Palette.Cyan),
            J(.3f, .3f, 0, .06f, .35f, Palette.Cyan),
            J(.3f, .3f, 0, .06f, -.35f, Palette.Cyan),
        }) { RideHeight = .56f, IsRiding = true, Bounce = .07f, BounceRate = .7f },
    };

    /// <summary>The look of a kind; the plain worker for a kind without one.</summary>
    public static CharacterLook For(CharacterType type) => Looks.TryGetValue(type, out var look) ? look : Default;

    /// <summary>Every kind with a look of its own.</summary>
    public static IEnumerable<CharacterType> Kinds => Looks.Keys;
}
