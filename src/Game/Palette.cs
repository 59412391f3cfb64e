/*
 * Holds the game's colours as shared read-only values, built once by the runtime before a field is
 * first read. Nearly all entries come from Color.FromHex, while Shadow and Scrim give their red,
 * green, blue and alpha channels directly as fractions. No entry is computed from another, so
 * their order is free, and changing a base colour leaves its darker or paler partner as it was. An
 * exception thrown while one entry is built would surface as a TypeInitializationException and
 * make the whole class unusable, not just that colour.
 */
using Stackyard.Engine.Rendering;

namespace Stackyard.Game;

/// <summary>
/// Every colour the game draws with, in one place, so that the interface, the yard, the comic and the box kinds
/// stay one family. Reuse a name rather than adding a colour that is nearly the same as one here.
/// </summary>
public static class Palette
{
    // Interface: warm cream panels, deep navy type, orange, green and blue accents.
    public static readonly Color Cream = Color.FromHex("#FFF6E6");
    public static readonly Color CreamDark = Color.FromHex("#F3E3C8");
    /// <summary>
    /// Type colour for the cream panels: on Cream its contrast is about 12 to 1 by the usual web
    /// formula, so lightening it costs legibility everywhere it is used as text.
    /// </summary>
    public static readonly Color Navy = Color.FromHex("#233046");
    /// <summary>
    /// Softer than Navy but still about 5.3 to 1 against Cream; a much paler value would become
    /// hard to read at small sizes.
    /// </summary>
    public static readonly Color NavySoft = Color.FromHex("#5A6781");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    /// <summary>
    /// A separately chosen shade, not a scaled Orange: red goes from 255 to 217 (85%) but blue from
    /// 61 to 42 (69%), which keeps the dark tone saturated. Retune it by hand when Orange changes.
    /// </summary>
    public static readonly Color OrangeDark = Color.FromHex("#D9682A");
    public static readonly Color Green = Color.FromHex("#4CC38A");
    public static readonly Color GreenDark = Color.FromHex("#33976A");
    public static readonly Color Blue = Color.FromHex("#4F8FE6");
    public static readonly Color BlueDark = Color.FromHex("#336FB8");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    /// <summary>
    /// Neutral under tinting: UiSystem multiplies a graphic's Color by its Tint channel by channel,
    /// so a white graphic shows the tint itself, while a darker one can only darken it.
    /// </summary>
    public static readonly Color White = Color.White;
    /// <summary>
    /// The last number is alpha. As a graphic's ShadowColor it is multiplied by the inherited group
    /// alpha, so inside a group at 0.5 the 0.22 becomes 0.11 and the shadow fades with its element.
    /// </summary>
    public static readonly Color Shadow = new(0.08f, 0.12f, 0.2f, 0.22f);
    /// <summary>
    /// With ordinary alpha blending 0.55 leaves 45% of the picture behind visible: a white pixel's
    /// red channel ends at 0.55 × 0.08 + 0.45, about 0.49.
    /// </summary>
    public static readonly Color Scrim = new(0.08f, 0.11f, 0.18f, 0.55f);

    // The level timer's last seconds: warning, then urgent; both read on the cream pill.
    public static readonly Color TimerWarning = Color.FromHex("#E8731A");
    /// <summary>
    /// Contrast against Cream is about 4.6 to 1, so a brighter red would be harder to read there.
    /// </summary>
    public static readonly Color TimerUrgent = Color.FromHex("#D9262E");

    // Accents shared by boxes, confetti, the comic and the vans.
    public static readonly Color Cardboard = Color.FromHex("#E8A33D");
    public static readonly Color Coral = Color.FromHex("#E5566B");
    public static readonly Color Jade = Color.FromHex("#5CC26B");
    public static readonly Color Amber = Color.FromHex("#FFB627");
    public static readonly Color Coin = Color.FromHex("#FFD23F");
    public static readonly Color PaleGold = Color.FromHex("#FFF1A8");
    public static readonly Color OffWhite = Color.FromHex("#F4F1EA");
    public static readonly Color Violet = Color.FromHex("#9B6BE0");
    public static readonly Color Cyan = Color.FromHex("#3CC4C4");

    // The yard: floors, blocks, vehicles, props and markers.
    public static readonly Color Sky = Color.FromHex("#BFE0F0");
    public static readonly Color FloorTile = Color.FromHex("#E9DCC4");
    /// <summary>
    /// Darker than FloorTile by 13, 17 and 21 in red, green and blue: enough to tell the two apart
    /// without the floor competing with what stands on it.
    /// </summary>
    public static readonly Color FloorTileAlt = Color.FromHex("#DCCBAF");
    public static readonly Color Wall = Color.FromHex("#C9B79C");
    public static readonly Color Ramp = Color.FromHex("#9FB4C7");
    public static readonly Color PlatformSide = Color.FromHex("#7F95AA");
    public static readonly Color Step = Color.FromHex("#B8C98F");
    public static readonly Color TruckYellow = Color.FromHex("#F2C24B");
    public static readonly Color CartGreen = Color.FromHex("#8DC26F");
    public static readonly Color Tyre = Color.FromHex("#2B2E36");
    public static readonly Color Hub = Color.FromHex("#C9CED6");
    public static readonly Color HeadLight = Color.FromHex("#FFF2B8");
    public static readonly Color DarkWood = Color.FromHex("#8E5A44");
    public static readonly Color LeafGreen = Color.FromHex("#4FAF5A");
    /// <summary>
    /// Roughly 80% of LeafGreen in each channel; keep that ratio if the green is changed.
    /// </summary>
    public static readonly Color LeafShade = Color.FromHex("#3E8F47");
    public static readonly Color RoyalBlue = Color.FromHex("#3B6FD8");
    public static readonly Color Plywood = Color.FromHex("#C9A26B");
    public static readonly Color RackOrange = Color.FromHex("#E08E0B");
    public static readonly Color CheckpointPad = Color.FromHex("#7FD1AE");
    public static readonly Color CheckpointFlag = Color.FromHex("#3DBE6C");
    /// <summary>
    /// Eight digits end in alpha: B0 is 176 of 255, so this is white at about 69%.
    /// </summary>
    public static readonly Color PileRing = Color.FromHex("#FFFFFFB0");
    /// <summary>
    /// Alpha C8 is 200 of 255, about 78%, a little stronger than PileRing.
    /// </summary>
    public static readonly Color WayArrow = Color.FromHex("#FFFFFFC8");
    /// <summary>
    /// Alpha E6 is 230 of 255, about 90%, so a trace of the scene still shows through.
    /// </summary>
    public static readonly Color CounterPill = Color.FromHex("#FFFFFFE6");
    public static readonly Color ComboGreen = Color.FromHex("#7BE07B");
    public static readonly Color DemoPad = Color.FromHex("#FFB93D");
    public static readonly Color DemoWall = Color.FromHex("#B7A58C");

    // The worker.
    public static readonly Color Skin = Color.FromHex("#F2C7A0");
    public static readonly Color WorkwearBlue = Color.FromHex("#3E7BD6");
    public static readonly Color Denim = Color.FromHex("#2F3A56");
    public static readonly Color Shoes = Color.FromHex("#1F2430");
    public static readonly Color Cap = Color.FromHex("#F0B23A");

    // The introduction comic's scenery.
    public static readonly Color DaySky = Color.FromHex("#9ADCF7");
    /// <summary>
    /// Against DaySky red rises from 154 to 255 while blue falls from 247 to 160; that swing from
    /// cool to warm is what tells the two skies apart.
    /// </summary>
    public static readonly Color EveningSky = Color.FromHex("#FFD9A0");
    public static readonly Color Hall = Color.FromHex("#F2E6D3");
    public static readonly Color Grass = Color.FromHex("#7BC96F");
    public static readonly Color Concrete = Color.FromHex("#C9BBA4");
    public static readonly Color Brick = Color.FromHex("#D9825B");
    public static readonly Color Asphalt = Color.FromHex("#8C8C96");
    public static readonly Color Sun = Color.FromHex("#FFE066");
    public static readonly Color Window = Color.FromHex("#7FB8E6");
    public static readonly Color BossShirt = Color.FromHex("#7A4FD8");

    // Box kinds that use no shared accent.
    public static readonly Color Pink = Color.FromHex("#E86FA6");
    /// <summary>
    /// Boxes also draw on the shared accents above, so compare a new kind's colour with both groups
    /// before adding it.
    /// </summary>
    public static readonly Color Lemon = Color.FromHex("#F2CF3B");
    public static readonly Color Turquoise = Color.FromHex("#3FB7D9");
    public static readonly Color Orchid = Color.FromHex("#C866D6");
    public static readonly Color Mustard = Color.FromHex("#F5B82E");
    public static readonly Color Gunmetal = Color.FromHex("#4A4E57");
    public static readonly Color AppleRed = Color.FromHex("#E0483E");
    public static readonly Color Cobalt = Color.FromHex("#3F6FCF");
    public static readonly Color Straw = Color.FromHex("#E9C23A");
    public static readonly Color Rose = Color.FromHex("#E57AB5");
    public static readonly Color Pebble = Color.FromHex("#8C8676");
    public static readonly Color Chestnut = Color.FromHex("#B5764A");
    public static readonly Color Cerulean = Color.FromHex("#2F86C9");
    public static readonly Color Tangerine = Color.FromHex("#F08A3C");
    public static readonly Color Caramel = Color.FromHex("#D9A35B");
    public static readonly Color Stone = Color.FromHex("#7D7A70");
    public static readonly Color Maroon = Color.FromHex("#9E3A34");
    public static readonly Color Seafoam = Color.FromHex("#8FD1C4");
    public static readonly Color Silver = Color.FromHex("#B9C2CC");
    public static readonly Color Ochre = Color.FromHex("#D9B45A");
    public static readonly Color SteelBlue = Color.FromHex("#5E8CC0");
    public static readonly Color Blush = Color.FromHex("#D98BA8");
    public static readonly Color Walnut = Color.FromHex("#A7714B");
    public static readonly Color Parchment = Color.FromHex("#E6D7B8");
    public static readonly Color PaperWhite = Color.FromHex("#F2F2F2");
    public static readonly Color Graphite = Color.FromHex("#3D4350");
    public static readonly Color Rust = Color.FromHex("#C2553F");
    public static readonly Color Leather = Color.FromHex("#6B4F3A");
    public static readonly Color Scarlet = Color.FromHex("#D94E4E");
    public static readonly Color Olive = Color.FromHex("#5A7D4F");
    public static readonly Color Bronze = Color.FromHex("#C2843E");
    public static readonly Color Butter = Color.FromHex("#F3D77A");
    public static readonly Color Teal = Color.FromHex("#3FA8A0");

    // The hangar hall: concrete, painted zone floors, hazard tape and the blueprint of what is not built yet.
    public static readonly Color HangarFloor = Color.FromHex("#D9D4C9");
    public static readonly Color HangarFloorAlt = Color.FromHex("#CCC6B9");
    /// <summary>
    /// Its brightest channel is 175, below the darkest channel of the six zone floors (189, the
    /// blue of ZoneCabinet), so locked ground stays duller than any of them.
    /// </summary>
    public static readonly Color LockedFloor = Color.FromHex("#AFA99C");
    public static readonly Color HangarWall = Color.FromHex("#E2D9C6");
    public static readonly Color HangarWallBase = Color.FromHex("#7C8BA1");
    public static readonly Color ZoneFirst = Color.FromHex("#CFE6D5");
    public static readonly Color ZoneSecond = Color.FromHex("#D3DCF0");
    public static readonly Color ZoneThird = Color.FromHex("#F1DCC6");
    public static readonly Color ZoneFourth = Color.FromHex("#E5D3EE");
    public static readonly Color ZoneCabinet = Color.FromHex("#F1E4BD");
    public static readonly Color ZoneLaboratory = Color.FromHex("#CDE9EE");
    /// <summary>
    /// Alpha 80 is 128 of 255, about half, so the floor beneath shows through.
    /// </summary>
    public static readonly Color Blueprint = Color.FromHex("#7FA9E080");

    // Level mechanisms: lamps say on or off, machines are grey with a yellow safety trim, teleports glow violet.
    public static readonly Color LampOn = Color.FromHex("#4CD964");
    public static readonly Color LampOnShaded = Color.FromHex("#2FA84A");
    public static readonly Color LampOff = Color.FromHex("#E84A4A");
    public static readonly Color LampOffShaded = Color.FromHex("#B53333");
    public static readonly Color MachineGrey = Color.FromHex("#98A3B3");
    public static readonly Color MachineDark = Color.FromHex("#4A5361");
    public static readonly Color SafetyYellow = Color.FromHex("#F2C94C");
    public static readonly Color DoorLeaf = Color.FromHex("#F09A3E");
    public static readonly Color BeltDark = Color.FromHex("#3A3F48");
    public static readonly Color FanBlade = Color.FromHex("#E8EEF4");
    public static readonly Color WindAir = Color.FromHex("#F4FBFFE8");
    /// <summary>
    /// Alpha D0 is 208 of 255, about 82%, which lets the ground colour through.
    /// </summary>
    public static readonly Color PuddleWater = Color.FromHex("#5DA9E9D0");
    public static readonly Color PuddleShine = Color.FromHex("#BFE3FF");
    public static readonly Color TeleportRing = Color.FromHex("#8A5CF6");
    /// <summary>
    /// TeleportRing moved towards white: red and green go about halfway, and blue reaches 255.
    /// </summary>
    public static readonly Color TeleportGlow = Color.FromHex("#C9B2FF");

    // The developer console: a dark translucent sheet over the game, light text (the typed line is gold).
    public static readonly Color ConsoleSheet = Color.FromHex("#121826E0");
    public static readonly Color ConsoleText = Color.FromHex("#DCE4F0");
    public static readonly Color ConsoleHint = Color.FromHex("#8C98AE");
}
