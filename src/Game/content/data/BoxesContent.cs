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

    private static readonly (BoxType Type, string Hex, int Symbol)[] Looks =
    {
        (BoxType.Default, "#E8A33D", 0),
        (BoxType.Blue, "#4F8FE6", 1),
        (BoxType.Pink, "#E86FA6", 4),
        (BoxType.YellowChar, "#F2CF3B", 2),
        (BoxType.BlueChar, "#3FB7D9", 3),
        (BoxType.PinkChar, "#C866D6", 5),
        (BoxType.YellowCar, "#F5B82E", 7),
        (BoxType.Wheel, "#4A4E57", 5),
        (BoxType.RedApple, "#E0483E", 0),
        (BoxType.BaggageBlue, "#3F6FCF", 1),
        (BoxType.BaggageYellow, "#E9C23A", 2),
        (BoxType.BaggagePink, "#E57AB5", 4),
        (BoxType.MoneyStack, "#5CC26B", 6),
        (BoxType.BoxTrash, "#8C8676", 8),
        (BoxType.CharacterChair, "#B5764A", 7),
        (BoxType.BoxMilk, "#F4F1E8", 3),
        (BoxType.BoxBlueJetPack, "#2F86C9", 1),
        (BoxType.CafeFastfood, "#F08A3C", 4),
        (BoxType.CafeChicken, "#D9A35B", 2),
        (BoxType.BaggageTrash, "#7D7A70", 8),
        (BoxType.RedAppleBroken, "#9E3A34", 8),
        (BoxType.UnpackJar, "#8FD1C4", 5),
        (BoxType.UnpackKettle, "#B9C2CC", 7),
        (BoxType.WoodenCrateYellow, "#D9B45A", 2),
        (BoxType.WoodenCrateBlue, "#5E8CC0", 1),
        (BoxType.WoodenCratePink, "#D98BA8", 4),
        (BoxType.UnpackChair, "#A7714B", 7),
        (BoxType.UnpackClock, "#E6D7B8", 5),
        (BoxType.UnpackFootball, "#F7F7F2", 0),
        (BoxType.UnpackMonitor, "#3D4350", 6),
        (BoxType.UnpackRadio, "#C2553F", 3),
        (BoxType.UnpackShoe, "#6B4F3A", 1),
        (BoxType.UnpackToiletPaper, "#F2F2F2", 5),
        (BoxType.UnpackTrain, "#D94E4E", 8),
        (BoxType.Dollars, "#4FB35E", 6),
        (BoxType.UnpackBackpack, "#5A7D4F", 2),
        (BoxType.UnpackGuitar, "#C2843E", 4),
        (BoxType.UnpackLamp, "#F3D77A", 3),
        (BoxType.WoodenCrateTeal, "#3FA8A0", 7),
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
        foreach (var (type, hex, symbol) in Looks)
        {
            data.boxes.Add(new BoxInfo(type, BoxPrefabPrefix + type));
            data.physicalBoxes.Add(new BoxInfo(type, PhysicalBoxPrefabPrefix + type));
            data.colorIndicationInfos.Add(new BoxColorIndicationInfo(type, Color.FromHex(hex), symbol));
        }
        return data;
    }
}
