/*
 * Assembles interface objects in code from a few layered helpers. Element creates a pinned object,
 * Text and Icon put a label or image on one, and the two button builders combine these with a
 * face, a Button and feedback. Callers get the main component back and can adjust it further.
 * Decorative labels and icons ignore the pointer, so a press on them reaches the button they sit
 * on.
 */
using System.Numerics;
using Modules.UiKit;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui;

/// <summary>Builders for the interface templates, so every screen shares the same rounded, shadowed look.</summary>
public static class UiBuild
{
    /// <summary>
    /// Anchors are fractions of the parent, with y running from 0 at the top to 1 at the bottom.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = new(1f, 0f);

    /// <summary>An empty element pinned at <paramref name="anchor"/> (the pivot is the same point).</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The object is created by the parent's own runtime and under that parent, so the parent
        // must already exist.
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        return o;
    }

    /// <summary>
    /// Fills the parent instead of taking a size; inset is passed on to Stretch as the margin.
    /// </summary>
    public static SceneObject Stretched(SceneObject parent, string name, float inset = 0)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset);
        return o;
    }

    /// <summary>A rounded cream panel with a soft shadow.</summary>
    public static Image Panel(SceneObject o, Color? color = null, float radius = 48)
    {
        // Decorates an object the caller has already made, so its placement stays with the caller.
        // A null colour falls back to the cream of the palette.
        var img = o.AddComponent<Image>();
        img.Shape = ImageShape.RoundedRectangle;
        img.CornerRadius = radius;
        img.Color = color ?? Palette.Cream;
        img.ShadowOffset = new Vector2(0, 12);
        img.ShadowColor = Palette.Shadow;
        return img;
    }

    public static Label Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 56, Color? color = null)
    {
        var o = Element(parent, name, anchor, position, size);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color ?? Palette.Navy;
        // Keeps the label out of pointer hits; otherwise a button's caption would catch presses
        // meant for the button.
        l.RaycastTarget = false;
        return l;
    }

    public static Image Icon(SceneObject parent, string name, UiIcon icon, Vector2 anchor, Vector2 position, float size, Color? color = null)
    {
        var o = Element(parent, name, anchor, position, new Vector2(size, size));
        var img = o.AddComponent<Image>();
        img.Icon = icon;
        img.IconColor = color ?? Palette.White;
        // Only the symbol is drawn, tinted by IconColor, without the image's own filled shape
        // behind it.
        img.DrawBackground = false;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// A chunky rounded button with a darker lip under it, a press-scale effect and click feedback; the caption
    /// (optional) is a child label.
    /// </summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color lip,
        string? caption = null, float fontSize = 60)
    {
        var o = Element(parent, name, anchor, position, size);
        var img = o.AddComponent<Image>();
        img.Shape = ImageShape.RoundedRectangle;
        // The corner follows the shorter side, so wide and tall buttons look alike: 300 by 120
        // gives 120 * 0.32 = 38.4.
        img.CornerRadius = MathF.Min(size.X, size.Y) * 0.32f;
        img.Color = face;
        img.ShadowOffset = new Vector2(0, 10);
        // The shadow is drawn in the lip colour, which turns it into the button's visible lower
        // edge.
        img.ShadowColor = lip;
        var button = o.AddComponent<Button>();
        // Must come after the Button is added, because AddFeedback looks it up on the object to
        // connect the click sound.
        AddFeedback(o);
        if (caption is not null)
        {
            // The caption box is smaller than the face, leaving room at the edges: a 300 by 120
            // button gets a 260 by 100 caption, shifted by 4 units to sit on the face. The outline
            // reuses the lip colour.
            var l = Text(o, "Caption", caption, Center, new Vector2(0, -4), size - new Vector2(40, 20), fontSize, Palette.White);
            l.OutlineWidth = 3;
            l.OutlineColor = lip;
        }
        return button;
    }

    /// <summary>A round icon button (settings, close).</summary>
    public static Button RoundButton(SceneObject parent, string name, UiIcon icon, Vector2 anchor, Vector2 position, float size, Color face, Color lip)
    {
        var o = Element(parent, name, anchor, position, new Vector2(size, size));
        var img = o.AddComponent<Image>();
        img.Shape = ImageShape.Circle;
        img.Color = face;
        img.ShadowOffset = new Vector2(0, 8);
        img.ShadowColor = lip;
        var button = o.AddComponent<Button>();
        AddFeedback(o);
        // The symbol takes 55% of the diameter, so a button of size 100 holds an icon of 55.
        Icon(o, "Icon", icon, Center, Vector2.Zero, size * 0.55f);
        return button;
    }

    /// <summary>Press-scale and click feedback (sound, selection vibration) shared by every button.</summary>
    public static void AddFeedback(SceneObject buttonObject)
    {
        var sound = buttonObject.AddComponent<ButtonSoundBehaviour>();
        // Without a Button on the object the sound component is still added, but no click reaches
        // it.
        if (buttonObject.GetComponent<Button>() is { } button) button.Clicked += sound.OnClick;
        var scale = buttonObject.AddComponent<ButtonScaleBehaviour>();
        // These replace the component's own defaults, giving a slightly shallower and quicker
        // press (0.92 in 0.08 s instead of 0.9 in 0.1 s) and a longer spring back. The eases keep
        // their defaults.
        scale.pointerDownScale = new Vector2(0.92f, 0.92f);
        scale.pointerDownDuration = 0.08f;
        scale.pointerUpScale = Vector2.One;
        scale.pointerUpDuration = 0.45f;
    }
}
