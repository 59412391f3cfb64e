/*
 * Registers two interface prefabs for each character kind, a full-colour picture and a faded one.
 * Register turns each look into a list of flat shapes through SideView, once, and both prefabs
 * share that list. When a prefab is instantiated, Build measures the shapes, scales them to fit
 * the icon and creates one Image child per shape, far shapes first. Shapes stay in model units
 * until Build scales them.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Character.Looks;

/// <summary>
/// The interface pictures of every character kind, drawn flat from the side (forward to the right) from the same
/// look the model is built from: the full picture at "Icons/Characters/Kind" and a faded one for kinds not owned.
/// </summary>
public static class CharacterPictures
{
    /// <summary>
    /// Appended to the full picture's path and to the object's name, so code that wants the faded
    /// picture adds it to the normal path.
    /// </summary>
    public const string FadedSuffix = "_Faded";

    /// <summary>
    /// At is the centre of the shape, and a larger Depth is farther from the viewer. StepsDown is a
    /// marker and not a count: 0 for a plain shape, 1 for a cone with its tip up, -1 for one with
    /// its tip down.
    /// </summary>
    private readonly record struct Flat(ImageShape Shape, Vector2 Size, Vector2 At, Color Color, float Depth, int StepsDown);

    public static void Register(PrefabRegistry prefabs)
    {
        foreach (var type in Enum.GetValues<CharacterType>())
        {
            if (type == CharacterType.None) continue;
            var path = CharactersCatalogue.IconPathPrefix + EnumText.ToText(type);
            var shapes = SideView(CharacterLooks.For(type));
            // The lambdas capture this pass's own type and shapes, so the looks are read at
            // registration and not when a picture is built.
            prefabs.Register(path, o => Build(o, type, shapes, faded: false));
            prefabs.Register(path + FadedSuffix, o => Build(o, type, shapes, faded: true));
        }
    }

    private static void Build(SceneObject o, CharacterType type, IReadOnlyList<Flat> shapes, bool faded)
    {
        o.Name = EnumText.ToText(type) + (faded ? FadedSuffix : "");
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        // The bounds start inverted so that the first shape sets both. SideView returns the
        // worker's own shapes for any look, so the list has content and the size divided by below
        // is above zero.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in shapes)
        {
            min = Vector2.Min(min, s.At - s.Size * 0.5f);
            max = Vector2.Max(max, s.At + s.Size * 0.5f);
        }
        var centre = (min + max) * 0.5f;
        // The longer side becomes 180 of the 200 units, leaving a margin of 10 at each end. The
        // plain worker is 1.765 high with the cap, so one model unit becomes about 102.
        var scale = 180f / MathF.Max(max.X - min.X, max.Y - min.Y);
        // Later children are meant to cover earlier ones, hence far to near. The sort is stable,
        // so shapes of equal depth, such as the cap and its peak, keep their list order.
        foreach (var s in shapes.OrderByDescending(s => s.Depth))
        {
            var steps = s.StepsDown == 0 ? 1 : 3;
            for (var i = 0; i < steps; i++)
            {
                var size = s.Size;
                var at = s.At;
                if (s.StepsDown != 0)
                {
                    // A cone reads as a stepped triangle, narrowing towards its tip.
                    var h = s.Size.Y / 3f;
                    // A cone .3 wide and .3 high becomes bars .3, .2 and .1 wide. Each is .105
                    // high on a spacing of .1, and the overlap hides the seams.
                    size = new Vector2(s.Size.X * (1f - i / 3f), h * 1.05f);
                    // The widest bar comes first, opposite the tip. With StepsDown at -1 the three
                    // centres lie at +h, 0 and -h, so the picture narrows downwards.
                    at = s.At - new Vector2(0f, s.StepsDown * (h - i * h));
                }
                var piece = o.Runtime.CreateObject("Piece", o);
                // The y difference is taken the other way round from x because the shapes count y
                // upwards.
                piece.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(at.X - centre.X, centre.Y - at.Y) * scale, size * scale);
                var image = piece.AddComponent<Image>();
                image.Shape = s.Shape;
                image.CornerRadius = MathF.Min(size.X, size.Y) * scale * 0.25f;
                image.Color = faded ? Color.Lerp(s.Color, Palette.Pebble, 0.75f).WithAlpha(0.7f) : s.Color;
                image.RaycastTarget = false;
            }
        }
    }

    /// <summary>The worker and the look's parts as flat shapes: x is forward, y is up, depth is across (far first).</summary>
    private static List<Flat> SideView(CharacterLook look)
    {
        var h = look.RideHeight;
        var shapes = new List<Flat>
        {
            new(ImageShape.RoundedRectangle, new Vector2(0.19f, 0.7f), new Vector2(0f, 0.39f + h), look.Trousers, 0.12f, 0),
            new(ImageShape.RoundedRectangle, new Vector2(0.19f, 0.7f), new Vector2(0.05f, 0.39f + h), look.Trousers.Scale(0.9f), -0.12f, 0),
            new(ImageShape.RoundedRectangle, new Vector2(0.28f, 0.1f), new Vector2(0.06f, 0.05f + h), Palette.Shoes, -0.13f, 0),
            new(ImageShape.RoundedRectangle, new Vector2(0.38f, 0.74f), new Vector2(0f, 1.04f + h), look.Shirt, 0f, 0),
            new(ImageShape.Circle, new Vector2(0.38f), new Vector2(0f, 1.56f + h), Palette.Skin, -0.01f, 0),
            new(ImageShape.RoundedRectangle, new Vector2(0.15f, 0.5f), new Vector2(0.04f, 0.98f + h), look.Shirt.Scale(0.92f), -0.27f, 0),
            new(ImageShape.Circle, new Vector2(0.15f), new Vector2(0.06f, 0.74f + h), Palette.Skin, -0.28f, 0),
        };
        if (look.HasFace) shapes.Add(new(ImageShape.Circle, new Vector2(0.06f), new Vector2(0.14f, 1.6f + h), Palette.Shoes, -0.2f, 0));
        if (look.Cap is { } cap)
        {
            shapes.Add(new(ImageShape.RoundedRectangle, new Vector2(0.38f, 0.11f), new Vector2(0f, 1.71f + h), cap, -0.02f, 0));
            shapes.Add(new(ImageShape.RoundedRectangle, new Vector2(0.18f, 0.04f), new Vector2(0.22f, 1.68f + h), cap, -0.02f, 0));
        }
        foreach (var part in look.Parts)
        {
            // These origins repeat the worker's proportions used above. Ride parts start from
            // zero, without h, because they are already measured from the ground.
            var origin = part.Role switch
            {
                RidePartRole.Foot => new Vector3(0f, h - 0.005f, 0.04f),
                RidePartRole.Body or RidePartRole.BodyJet => new Vector3(0f, 0.78f + h, 0f),
                RidePartRole.Head => new Vector3(0f, 1.4f + h, 0f),
                _ => Vector3.Zero,
            };
            var p = origin + part.Offset;
            // True for cylinders laid on their side, such as axles and handlebars at 90 degrees,
            // which show their round end.
            var across = MathF.Abs(part.Euler.Z) > 45f && MathF.Abs(part.Euler.Z) < 135f;
            var at = new Vector2(p.Z, p.Y);
            // Foot parts go in front of the shoe at -0.13. For the others the small step settles
            // ties, so a badge at x 0 is drawn over the shirt at depth 0.
            var depth = part.Role == RidePartRole.Foot ? -0.15f : p.X - 0.001f;
            var size = new Vector2(part.Size.Z, part.Size.Y);
            switch (part.Shape)
            {
                case MeshShape.Cylinder when across:
                    shapes.Add(new(ImageShape.Circle, new Vector2(part.Size.X), at, part.Color, depth, 0));
                    // A bar across the ride passes the same test, so the role decides that only
                    // wheels get a hub. Its slightly smaller depth puts it over the tyre.
                    if (part.Role == RidePartRole.Wheel)
                        shapes.Add(new(ImageShape.Circle, new Vector2(part.Size.X * 0.4f), at, Palette.Hub, depth - 0.001f, 0));
                    break;
                case MeshShape.Cylinder:
                    shapes.Add(new(ImageShape.RoundedRectangle, new Vector2(part.Size.X, part.Size.Y), at, part.Color, depth, 0));
                    break;
                case MeshShape.Sphere:
                    shapes.Add(new(ImageShape.Circle, size, at, part.Color, depth, 0));
                    break;
                case MeshShape.Cone:
                    shapes.Add(new(ImageShape.RoundedRectangle, new Vector2(part.Size.X, part.Size.Y), at, part.Color, depth, MathF.Abs(part.Euler.Z) > 90f ? -1 : 1));
                    break;
                default:
                    shapes.Add(new(ImageShape.RoundedRectangle, size, at, part.Color, depth, 0));
                    break;
            }
        }
        return shapes;
    }
}
