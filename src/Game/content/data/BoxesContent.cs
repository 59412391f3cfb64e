using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Content.Data;

/// <summary>
/// The authored boxes configuration. Every kind has a colour from the game's palette and a face symbol
/// (the renderer's symbol index: 0 circle, 1 triangle, 2 diamond, 3 plus, 4 star, 5 ring, 6 bars, 7 hexagon, 8 cross),
/// chosen so that kinds met in the same level differ in shape as well as colour.
/// </summary>
public static class BoxesContent
{
    public const string BoxPrefabPrefix = "Prefabs/Boxes/Box_";
    public const string PhysicalBoxPrefabPrefix = "Prefabs/Boxes/PhysicalBox_";

    /// <summary>Edge of the standard box, metres.</summary>
    public const float BoxEdge = 0.5f;

    private static readonly (BoxType Type, Color Color, int Symbol)[] Looks =
    {
        (BoxType.Default, Palette.Cardboard, 0),
        (BoxType.Blue, Palette.Blue, 1),
        (BoxType.Pink, Palette.Pink, 4),
        (BoxType.YellowChar, Palette.Lemon, 2),
        (BoxType.BlueChar, Palette.Turquoise, 3),
        (BoxType.PinkChar, Palette.Orchid, 5),
        (BoxType.YellowCar, Palette.Mustard, 7),
        (BoxType.Wheel, Palette.Gunmetal, 5),
        (BoxType.RedApple, Palette.AppleRed, 0),
        (BoxType.BaggageBlue, Palette.Cobalt, 1),
        (BoxType.BaggageYellow, Palette.Straw, 2),
        (BoxType.BaggagePink, Palette.Rose, 4),
        (BoxType.MoneyStack, Palette.Jade, 6),
        (BoxType.BoxTrash, Palette.Pebble, 8),
        (BoxType.CharacterChair, Palette.Chestnut, 7),
        (BoxType.BoxMilk, Palette.OffWhite, 3),
        (BoxType.BoxBlueJetPack, Palette.Cerulean, 1),
        (BoxType.CafeFastfood, Palette.Tangerine, 4),
        (BoxType.CafeChicken, Palette.Caramel, 2),
        (BoxType.BaggageTrash, Palette.Stone, 8),
        (BoxType.RedAppleBroken, Palette.Maroon, 8),
        (BoxType.UnpackJar, Palette.Seafoam, 5),
        (BoxType.UnpackKettle, Palette.Silver, 7),
        (BoxType.WoodenCrateYellow, Palette.Ochre, 2),
        (BoxType.WoodenCrateBlue, Palette.SteelBlue, 1),
        (BoxType.WoodenCratePink, Palette.Blush, 4),
        (BoxType.UnpackChair, Palette.Walnut, 7),
        (BoxType.UnpackClock, Palette.Parchment, 5),
        (BoxType.UnpackFootball, Palette.PaperWhite, 0),
        (BoxType.UnpackMonitor, Palette.Graphite, 6),
        (BoxType.UnpackRadio, Palette.Rust, 3),
        (BoxType.UnpackShoe, Palette.Leather, 1),
        (BoxType.UnpackToiletPaper, Palette.PaperWhite, 5),
        (BoxType.UnpackTrain, Palette.Scarlet, 8),
        (BoxType.Dollars, Palette.LeafGreen, 6),
        (BoxType.UnpackBackpack, Palette.Olive, 2),
        (BoxType.UnpackGuitar, Palette.Bronze, 4),
        (BoxType.UnpackLamp, Palette.Butter, 3),
        (BoxType.WoodenCrateTeal, Palette.Teal, 7),
    };

    public static IEnumerable<BoxType> Kinds
    {
        get
        {
            foreach (var look in Looks) yield return look.Type;
        }
    }

    public static BoxesData Create()
    {
        var data = new BoxesData
        {
            respawnTime = 4f,
            boxFlightDuration = 0.45f,
            boxesCountBorders = new Vector2(1.5f, 8f),
            boxFlightDelay = 0.2f,
            boxFlightDelayForHangarCharacter = 0.7f,
            // Falls onto the stack with a little speed at the end: slow at the top of the arc, quick at the landing.
            flightYCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2.2f, 0f)),
            flightXZCurve = Ease.OutQuad,
            yHeightAdditive = 1.5f,
            forceBounds = new Vector2(5f, 12f),
        };
        foreach (var (type, color, symbol) in Looks)
        {
            data.boxes.Add(new BoxInfo(type, BoxPrefabPrefix + type));
            data.physicalBoxes.Add(new BoxInfo(type, PhysicalBoxPrefabPrefix + type));
            data.colorIndicationInfos.Add(new BoxColorIndicationInfo(type, color, symbol));
        }
        return data;
    }
}
