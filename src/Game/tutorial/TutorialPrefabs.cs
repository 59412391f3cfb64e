/*
 * Registers one builder per guide under a prefab name, and each builder assembles its object from
 * parts in code. The tutorial controller and DialogueChain look guides up by name and go on
 * without one that is not registered, so Register has to run before they start. The tweens act on
 * child parts, which leaves each root free to be placed or turned by its user.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Character;
using Stackyard.Game.Ui;
using static Stackyard.Game.Character.CharacterPrefabs;

namespace Stackyard.Game.Tutorial;

/// <summary>The hangar tutorials' guides: the floor arrow, the arrow over the target, the speech bubble and the hand hint.</summary>
public static class TutorialPrefabs
{
    public const string ArrowOnFloor = "Prefabs/Tutorial/LandArrowPointer";
    public const string Arrow3D = "Prefabs/Tutorial/TutorialArrow3D";
    public const string DialogueBubble = "Prefabs/Tutorial/DialoguePopup";
    public const string Finger = "Prefabs/Tutorial/TutorialFinger";

    /// <summary>How high the bubble floats over the character's feet.</summary>
    public const float BubbleHeight = 3.1f;
    /// <summary>
    /// World units per canvas unit: the 520 by 240 bubble comes out 3.12 wide and 1.44 high.
    /// </summary>
    private const float BubbleScale = 0.006f;

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(ArrowOnFloor, BuildFloorArrow);
        prefabs.Register(Arrow3D, BuildArrow3D);
        prefabs.Register(DialogueBubble, BuildBubble);
        prefabs.Register(Finger, BuildFinger);
    }

    /// <summary>A flat chevron lying on the floor a little ahead of the player, pulsing forward and back.</summary>
    private static void BuildFloorArrow(SceneObject o)
    {
        o.AddComponent<LandArrowPointer>();
        // Sits 1.4 ahead of the root that LandArrowPointer turns, so turning the root swings the
        // arrow around the player.
        var arrow = Part(o, "Arrow", new Vector3(0f, 0.05f, 1.4f));
        var shaft = Mesh(arrow, MeshShape.Cube, new Vector3(0.28f, 0.03f, 0.7f), new Vector3(0f, 0f, -0.2f), Palette.Orange);
        shaft.Unlit = true;
        shaft.CastsShadow = false;
        var head = Part(arrow, "Head", new Vector3(0f, 0f, 0.35f));
        // A quarter turn about X takes +Y to +Z, which LookAlong treats as forward, so the cone
        // lies down and points ahead. Its Z scale of 0.06 thereby becomes its height.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var tip = Mesh(head, MeshShape.Cone, new Vector3(0.7f, 0.5f, 0.06f), Vector3.Zero, Palette.Orange);
        tip.Unlit = true;
        tip.CastsShadow = false;
        // Slides the child between 1.4 and 1.75; the root's own local position is set by the
        // controller.
        arrow.Transform.DoLocalMove(new Vector3(0f, 0.05f, 1.75f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(arrow);
    }

    /// <summary>A fat arrow bobbing over the target, tip down.</summary>
    private static void BuildArrow3D(SceneObject o)
    {
        var bob = Part(o, "Bob", new Vector3(0f, 2.6f, 0f));
        var shaft = Mesh(bob, MeshShape.Cylinder, new Vector3(0.3f, 0.6f, 0.3f), new Vector3(0f, 0.55f, 0f), Palette.Orange);
        shaft.SecondaryColor = Palette.OrangeDark;
        var head = Part(bob, "Head", Vector3.Zero);
        // Half a turn about X takes +Y to -Y, which points the cone downwards.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Mesh(head, MeshShape.Cone, new Vector3(0.7f, 0.6f, 0.7f), Vector3.Zero, Palette.Orange);
        // Bobs between 2.6 and 3.1. This tween changes only the height and the next only the
        // rotation, so both can run on one transform; the spin is 120 degrees a second.
        bob.Transform.DoLocalMoveY(3.1f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(bob);
        bob.Transform.DoLocalRotate(new Vector3(0f, 360f, 0f), 3f).SetLoops(-1).SetLink(bob);
    }

    /// <summary>A rounded white bubble facing the camera, with a small tail pointing down at the speaker.</summary>
    private static void BuildBubble(SceneObject o)
    {
        var popup = o.AddComponent<DialoguePopup>();
        o.Transform.LocalPosition = new Vector3(0f, BubbleHeight, 0f);
        var canvasObject = Part(o, "Bubble", Vector3.Zero);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerCanvasUnit = BubbleScale;
        canvasObject.AddComponent<RectTransform>().SizeDelta = new Vector2(520f, 240f);
        canvasObject.AddComponent<CameraFollower>();
        var body = UiBuild.Stretched(canvasObject, "Body");
        UiBuild.Panel(body, Palette.White, 60f).RaycastTarget = false;
        var tail = UiBuild.Element(canvasObject, "Tail", UiBuild.Bottom, new Vector2(0f, 10f), new Vector2(60f, 60f));
        UiBuild.Panel(tail, Palette.White, 30f).RaycastTarget = false;
        // Leaves a margin of 25 units at the sides and 15 above and below within the 520 by 240
        // bubble.
        popup.text = UiBuild.Text(body, "Text", "", UiBuild.Center, Vector2.Zero, new Vector2(470f, 210f), 58f, Palette.Navy);
        popup.text.WordWrap = true;
        // Makes DialoguePopup scale this child instead of the root.
        popup.popupRoot = canvasObject;
        popup.scaleDuration = 0.25f;
    }

    /// <summary>The hand that taps over a popup's button during a buy step.</summary>
    private static void BuildFinger(SceneObject o)
    {
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(120f, 120f);
        var hand = UiBuild.Icon(o, "Hand", UiIcon.Hand, UiBuild.Center, Vector2.Zero, 120f, Palette.White);
        // The hand lies over the button it points out, so it must let the tap through.
        hand.RaycastTarget = false;
        hand.Transform.DoScale(0.8f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(o);
    }
}
