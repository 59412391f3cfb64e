/*
 * Builds one pointer in code: a round badge with a star, and a small circle as its tip. The
 * UiTargetPointer added last gets links to these parts, and later colours the badge and tip and
 * moves the tip around the badge.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>A screen-edge pointer: a round badge with a star and an arrow tip towards the target.</summary>
public static class TargetPointerTemplate
{
    public const string Path = "UI/TargetPointer";
    public const float Size = 110f;

    public static void Build(SceneObject pointer)
    {
        pointer.Name = "TargetPointer";
        pointer.AddComponent<RectTransform>().Place(UiBuild.Center, Vector2.Zero, new Vector2(Size), new Vector2(0.5f));
        var tip = ScreenWidgets.Shape(pointer, "Tip", UiBuild.Center, Vector2.Zero, new Vector2(44), Palette.White, ImageShape.Circle);
        var badge = pointer.AddComponent<Image>();
        badge.Shape = ImageShape.Circle;
        // Keeps the badge from catching clicks meant for the screen below.
        badge.RaycastTarget = false;
        badge.OutlineWidth = 8;
        badge.OutlineColor = Palette.White;
        badge.ShadowOffset = new Vector2(0, 6);
        badge.ShadowColor = Palette.Shadow;
        UiBuild.Icon(pointer, "Symbol", UiIcon.Star, UiBuild.Center, Vector2.Zero, 60, Palette.White);
        var ui = pointer.AddComponent<UiTargetPointer>();
        ui.image = badge;
        ui.rect = pointer.GetComponent<RectTransform>();
        ui.arrow = tip.Object.GetComponent<RectTransform>();
        // 110 * 0.56 = 61.6 from the centre, just past the badge's radius of 55, so the 44-wide
        // tip sticks out over the rim.
        ui.arrowDistance = Size * 0.56f;
    }
}
