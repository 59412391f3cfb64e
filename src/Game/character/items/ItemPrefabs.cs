/*
 * Turns each catalogue entry that has parts in ItemLooks into two prefab builders, one for the 3D
 * item and one for its flat picture. Register pairs each builder with the entry's path, and both
 * builders of an item read the same part list. BuildModel assembles the meshes, colliders and
 * effects and hands them to SkinItem, which switches them as the item is picked up, worn or
 * dropped. BuildPicture projects the parts through FrontView and scales them to fit, and both use
 * Bounds for the item's extent.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Character.Items;

/// <summary>
/// Registers every wearable item of the catalogue twice: its model (a <see cref="SkinItem"/> that can lie in a
/// level or be worn) and its interface picture (the same parts drawn flat, seen from the front).
/// </summary>
public static class ItemPrefabs
{
    /// <summary>Interface units per metre of an item picture (a hat is about half a metre wide).</summary>
    private const float IconScale = 300f;

    public static void Register(PrefabRegistry prefabs, CharacterItemsData items)
    {
        foreach (var group in items.Items)
            foreach (var info in group.ItemsInfos)
            {
                var slot = info.ObjectType;
                var name = info.ObjectName;
                var parts = ItemLooks.For(slot, name);
                // Comes before the empty check, so the bare-head choice gets its picture even when
                // it has no parts.
                if (name == CharacterItemsCatalogue.NoHat) prefabs.Register(info.UiItemPath, BuildNoHatPicture);
                if (parts.Count == 0) continue;
                // SkinItem.ParseName splits this name at its last underscore, so "Hat_Crown" gives
                // Hat and Crown. An item name must therefore contain no underscore, and the slot
                // text must parse back to the enum.
                var objectName = EnumText.ToText(slot) + "_" + name;
                prefabs.Register(info.ObjectPath, o => BuildModel(o, objectName, parts));
                prefabs.Register(info.UiItemPath, o => BuildPicture(o, objectName, parts));
            }
    }

    private static void BuildModel(SceneObject o, string objectName, IReadOnlyList<ItemPart> parts)
    {
        // Must be set before SkinItem awakes, since its Awake reads slot and item name from here.
        o.Name = objectName;
        o.Layer = GameLayers.Trigger;
        var model = o.Runtime.CreateObject("Model", o);
        var (min, max) = Bounds(parts);
        foreach (var part in parts)
        {
            var holder = o.Runtime.CreateObject(part.Shape.ToString(), model);
            holder.Transform.LocalPosition = part.Offset;
            // The call takes yaw, pitch and roll, which is Y, X, Z, and wants radians, while parts
            // store degrees in X, Y, Z order.
            holder.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
                part.Euler.Y * MathF.PI / 180f, part.Euler.X * MathF.PI / 180f, part.Euler.Z * MathF.PI / 180f);
            var r = holder.AddComponent<MeshRenderer>();
            r.Shape = part.Shape;
            r.Size = part.Size;
            r.Color = part.Color;
            r.SecondaryColor = part.Color.Scale(0.8f);
            r.CastsShadow = false;
        }

        // No body while it lies or is worn: a still trigger meets the worker's volumes the way a pile does.
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // One size for all items, reaching from 1.0 below the origin to 0.6 above it.
        trigger.Size = new Vector3(1.1f, 1.6f, 1.1f);
        trigger.Center = new Vector3(0f, -0.2f, 0f);
        // A separate child, because the solid volume needs another layer than the item's trigger.
        // It starts disabled, and SkinItem.DropSelf enables it.
        var solidObject = o.Runtime.CreateObject("Solid", o);
        solidObject.Layer = GameLayers.DynamicObstacle;
        var solid = solidObject.AddComponent<BoxCollider>();
        // Keeps every side at least 0.1 m: the Aviator glasses are only .09 high and are raised to
        // .1.
        solid.Size = Vector3.Max(max - min, new Vector3(0.1f));
        solid.Center = (min + max) * 0.5f;
        solid.Enabled = false;

        // The effects sit at the item's foot: where a level's item place puts it.
        var effects = o.Runtime.CreateObject("Effect Root", o);
        effects.Transform.LocalPosition = new Vector3(0f, min.Y - 0.6f, 0f);
        var glow = o.Runtime.CreateObject("Glow", effects);
        var halo = glow.AddComponent<MeshRenderer>();
        halo.Shape = MeshShape.Ring;
        halo.Size = new Vector3(1.1f, 0.02f, 1.1f);
        halo.Offset = new Vector3(0f, 0.03f, 0f);
        halo.Color = Palette.Gold.WithAlpha(0.85f);
        halo.Unlit = true;
        halo.CastsShadow = false;
        // SkinItem uses this object's active state as the sign that the item is lying, so hiding
        // the glow also stops the model's motion.
        glow.AddComponent<ItemGlow>().model = model.Transform;

        var flight = o.AddComponent<ParticleBurst>();
        flight.Settings = ParticleBurstSettings.Dust with { Count = 8, Color = Palette.PaleGold, Size = 0.1f, Speed = 1.2f, Lifetime = 0.5f };
        // Sits outside Glow, which is already switched off when this burst plays at the end of the
        // flight.
        var putOn = effects.AddComponent<ParticleBurst>();
        putOn.Settings = ParticleBurstSettings.Dust with { Count = 16, Color = Palette.Gold, Size = 0.12f, Speed = 2.2f, Upward = 2f, Lifetime = 0.7f };
        // Cancels the effect root's drop of min.Y - 0.6, bringing the burst back to the item's
        // origin.
        putOn.Offset = new Vector3(0f, 0.6f - min.Y, 0f);

        var item = o.AddComponent<SkinItem>();
        // SkinItem tolerates missing references, so a forgotten one raises no error; without
        // staticVfx the item never counts as lying and cannot be picked up.
        item.triggerCollider = trigger;
        item.physicCollider = solid;
        item.effectRoot = effects;
        item.staticVfx = glow;
        item.flightVfx = flight;
        item.putOnVfx = putOn;
    }

    private static void BuildPicture(SceneObject o, string objectName, IReadOnlyList<ItemPart> parts)
    {
        o.Name = objectName;
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200f, 200f);
        var (min, max) = Bounds(parts);
        var centre = new Vector2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f);
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        // Fits the larger side into 170 of the 200 units, but never enlarges past IconScale.
        // Beach, .62 wide, gets 170 / .62, about 274; Aviator, .352 wide, would get 483 and is
        // held at 300. The floor of 0.05 avoids dividing by zero.
        var scale = MathF.Min(IconScale, 170f / MathF.Max(0.05f, extent));
        // Back to front, so nearer parts cover farther ones as in the model.
        foreach (var part in parts.OrderBy(p => p.Offset.Z))
            foreach (var (shape, size, at) in FrontView(part))
            {
                var piece = o.Runtime.CreateObject(part.Shape.ToString(), o);
                // Y is subtracted the other way round because model heights grow upwards and
                // picture positions downwards.
                var position = new Vector2(at.X - centre.X, centre.Y - at.Y) * scale;
                piece.AddComponent<RectTransform>().Place(new Vector2(0.5f), position, size * scale);
                var image = piece.AddComponent<Image>();
                image.Shape = shape;
                image.CornerRadius = MathF.Min(size.X, size.Y) * scale * 0.25f;
                image.Color = part.Color;
                image.RaycastTarget = false;
            }
    }

    private static void BuildNoHatPicture(SceneObject o)
    {
        o.Name = "Hat_" + CharacterItemsCatalogue.NoHat;
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        var icon = Ui.UiBuild.Icon(o, "NoHat", UiIcon.Strike, new Vector2(0.5f), Vector2.Zero, 130f, Palette.NavySoft);
        icon.RaycastTarget = false;
    }

    // A cone reads as a stepped triangle; a cylinder turned towards the viewer as a disc.
    private static IEnumerable<(ImageShape Shape, Vector2 Size, Vector2 At)> FrontView(ItemPart part)
    {
        var at = new Vector2(part.Offset.X, part.Offset.Y);
        // A part tipped this far about X shows its Z size as its height. The Round lens, turned
        // 90, becomes a .11 by .11 circle instead of a .11 by .015 strip.
        var facing = MathF.Abs(part.Euler.X) > 45f;
        var size = facing ? new Vector2(part.Size.X, part.Size.Z) : new Vector2(part.Size.X, part.Size.Y);
        switch (part.Shape)
        {
            case MeshShape.Sphere:
                yield return (ImageShape.Circle, size, at);
                break;
            case MeshShape.Cylinder when facing:
                yield return (ImageShape.Circle, size, at);
                break;
            // A cone tipped towards the viewer, such as the Flamingo beak at 100 degrees, falls to
            // the default and is drawn as one rectangle.
            case MeshShape.Cone when !facing:
                var down = MathF.Abs(part.Euler.Z) > 90f ? -1f : 1f;
                for (var i = 0; i < 3; i++)
                {
                    var share = 1f - i / 3f;
                    var h = size.Y / 3f;
                    // Three steps with widths of 1, 2/3 and 1/3 are centred at -h, 0 and +h,
                    // reversed when the cone points down. For Party, .3 high at .14, the centres
                    // are .04, .14 and .24. The extra 5% of height closes the seams.
                    yield return (ImageShape.RoundedRectangle, new Vector2(size.X * share, h * 1.05f), at + new Vector2(0f, down * (i * h - size.Y / 3f)));
                }
                break;
            default:
                yield return (ImageShape.RoundedRectangle, size, at);
                break;
        }
    }

    /// <summary>
    /// Measures parts by their unturned sizes. An empty list would return min above max, which
    /// Register prevents by skipping such items.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(IReadOnlyList<ItemPart> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            min = Vector3.Min(min, p.Offset - p.Size * 0.5f);
            max = Vector3.Max(max, p.Offset + p.Size * 0.5f);
        }
        return (min, max);
    }
}
