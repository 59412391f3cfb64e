using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>Small builders for the screens' element trees (canvas units, y down, centre pivots).</summary>
public static class ScreenWidgets
{
    public static readonly Color Ink = Color.FromHex("#243047");
    public static readonly Color Paper = Color.FromHex("#FFF8EC");
    public static readonly Color Accent = Color.FromHex("#FFB627");
    public static readonly Color AccentDark = Color.FromHex("#E08E0B");
    public static readonly Color Go = Color.FromHex("#3DBE6C");
    public static readonly Color Danger = Color.FromHex("#E5566B");
    public static readonly Color Sky = Color.FromHex("#8FD3F4");
    public static readonly Color PanelBlue = Color.FromHex("#3B6FD8");

    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        return o;
    }

    public static SceneObject Stretched(SceneObject parent, string name, float inset = 0f)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset);
        return o;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle, bool raycast = false)
    {
        var image = Element(parent, name, anchor, position, size).AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Label Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, float outline = 0f)
    {
        var label = Element(parent, name, anchor, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.OutlineWidth = outline;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a caption and/or an icon; its image takes the pointer.</summary>
    public static Button TextButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color color, UiIcon icon = UiIcon.None, float fontSize = 64f)
    {
        var image = Panel(parent, name, anchor, position, size, color, raycast: true);
        image.CornerRadius = MathF.Min(size.X, size.Y) * 0.35f;
        image.ShadowOffset = new Vector2(0, 10);
        var button = image.Object.AddComponent<Button>();
        if (icon != UiIcon.None && caption.Length == 0)
        {
            image.Icon = icon;
            image.IconColor = Color.White;
        }
        if (caption.Length > 0)
            Text(image.Object, "Text", new Vector2(0.5f), Vector2.Zero, size - new Vector2(40, 20), caption, fontSize, Color.White, 4f);
        return button;
    }

    /// <summary>A round icon button (settings, reset, switches).</summary>
    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, UiIcon icon, Color color)
    {
        var image = Panel(parent, name, anchor, position, new Vector2(size), color, ImageShape.Circle, raycast: true);
        image.Icon = icon;
        image.IconColor = Color.White;
        image.ShadowOffset = new Vector2(0, 8);
        return image.Object.AddComponent<Button>();
    }

    public static CanvasGroup Group(SceneObject obj, float alpha = 1f)
    {
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }
}
