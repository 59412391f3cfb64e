using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>What the screens need beyond <see cref="UiBuild"/>: shapes placed by their centre, and fade groups.</summary>
public static class ScreenWidgets
{
    /// <summary>A shape whose <paramref name="center"/> is measured from <paramref name="anchor"/> of its parent.</summary>
    public static Image Shape(SceneObject parent, string name, Vector2 anchor, Vector2 center, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, center, size, new Vector2(0.5f, 0.5f));
        var image = o.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static CanvasGroup Group(SceneObject obj, float alpha = 1f)
    {
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }
}
