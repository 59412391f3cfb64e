/*
 * Builds the objects of the level fence in code and registers each builder under a path. Build
 * makes the fence and hands its parts to a LevelsFence component, which on Start creates one
 * BuildItem marker per level inside the empty Items row and, after a win, puts a BuildLevelOpenVfx
 * burst on the current marker. Only looks and wiring are set here; movement, fading and the choice
 * of look belong to the components. Register has to run before a fence starts, since LevelsFence
 * skips markers and burst without a message when their paths are unknown.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Levels.Fence;

/// <summary>
/// The level fence's templates: the fence itself (a navy rail holding the two theme badges and the markers), one
/// marker with its looks by level kind, and the level-opened burst.
/// </summary>
public static class LevelsFenceTemplate
{
    public const string Path = "UI/LevelsFence";
    /// <summary>
    /// LevelsFence takes this path and the next as the defaults of itemPrefab and levelOpenVfx.
    /// </summary>
    public const string ItemPath = "UI/LevelsFenceItem";
    public const string LevelOpenVfxPath = "UI/Vfx/LevelOpened";

    public const float MarkerSize = 76f;
    public const float MarkerSpacing = 14f;
    public const float ThemeBadgeSize = 104f;

    /// <summary>The fence sits above the drag hint, where the eye already goes before the first touch.</summary>
    public static readonly Vector2 Position = new(0, -600);

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(Path, Build);
        prefabs.Register(ItemPath, BuildItem);
        prefabs.Register(LevelOpenVfxPath, BuildLevelOpenVfx);
    }

    private static void Build(SceneObject fence)
    {
        fence.Name = "LevelsFence";
        fence.AddComponent<RectTransform>().Place(UiBuild.Bottom, Position, new Vector2(1080, 150));
        // The fence's own object is scaled by the pop at the start, and this child by the shrink
        // to the canvas, so the two scales do not overwrite each other. Fading works on this child
        // too.
        var fadeRoot = UiBuild.Stretched(fence, "FadeRoot");
        var group = fadeRoot.AddComponent<CanvasGroup>();
        // The fence lies over the play area, so it must let touches through; its images switch off
        // RaycastTarget as well.
        group.BlocksRaycasts = false;

        // The width starts at 0 because LevelsFence sets it from the children once the markers
        // exist. The height is a 104 badge plus 12 of padding above and below, 128 in all, and
        // half of that as the rail's radius gives round ends.
        var row = UiBuild.Element(fadeRoot, "Row", UiBuild.Center, Vector2.Zero, new Vector2(0, ThemeBadgeSize + 24));
        var rail = UiBuild.Panel(row, Palette.Navy.WithAlpha(0.78f), (ThemeBadgeSize + 24) * 0.5f);
        rail.RaycastTarget = false;
        // Sits on the row itself because LevelsFence reads the row's width from this object. With
        // five markers the items take 5 * 76 + 4 * 14 = 436, and the row 24 of padding + 2 * 104 +
        // 436 + 2 * 22 = 712.
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new UiPadding(12, 12, 12, 12);
        layout.Spacing = 22;

        // The order of creation is the order in the row: this group's theme, the markers, then the
        // following group's theme.
        var left = ThemeBadge(row, "CurrentTheme");
        var items = UiBuild.Element(row, "Items", UiBuild.Center, Vector2.Zero, new Vector2(0, MarkerSize));
        var itemsLayout = items.AddComponent<HorizontalLayoutGroup>();
        itemsLayout.Spacing = MarkerSpacing;
        var right = ThemeBadge(row, "NextTheme");

        var behaviour = fence.AddComponent<LevelsFence>();
        // LevelsFence.Start reads these fields, so they have to be filled in here; its OnEnable
        // uses none of them.
        behaviour.itemsRoot = items;
        behaviour.layout = layout;
        behaviour.leftThemeImage = left;
        behaviour.rightThemeImage = right;
        behaviour.fadeRoot = group;
        // After the first touch the fence waits 0.1 seconds and fades for 0.35, so it is gone
        // after 0.45.
        behaviour.fadeDelay = 0.1f;
        behaviour.fadeDuration = 0.35f;
        behaviour.fadeCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        behaviour.themesIcons = ThemeIcons();
    }

    /// <summary>
    /// The icon and the two colours are only a starting look that LevelsFence.SetTheme replaces;
    /// the circle, the size and the outline stay.
    /// </summary>
    private static Image ThemeBadge(SceneObject row, string name)
    {
        var badge = UiBuild.Element(row, name, UiBuild.Center, Vector2.Zero, new Vector2(ThemeBadgeSize, ThemeBadgeSize));
        var image = badge.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = Palette.Cardboard;
        image.Icon = UiIcon.Box;
        image.IconColor = Palette.White;
        image.OutlineWidth = 5;
        image.OutlineColor = Palette.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// SetTheme falls back to the Warehouse entry for a theme that is not listed, so that entry has
    /// to stay.
    /// </summary>
    private static List<LevelsFence.ThemeIconData> ThemeIcons() => new()
    {
        // A white box would vanish into its own highlight: the warehouse badge is a cardboard box on cream.
        Theme(LevelThemeType.Warehouse, UiIcon.Box, Palette.Cream, Palette.Cardboard),
        Theme(LevelThemeType.Airport, UiIcon.Plane, Palette.Blue),
        Theme(LevelThemeType.FanBlue, UiIcon.Fan, Palette.Turquoise),
        Theme(LevelThemeType.DoorsGreen, UiIcon.Door, Palette.Green),
        Theme(LevelThemeType.PlatformsOrange, UiIcon.Lift, Palette.Orange),
        Theme(LevelThemeType.WhiteTeleport, UiIcon.Portal, Palette.Violet),
        Theme(LevelThemeType.PinkRecolor, UiIcon.Drop, Palette.Pink),
        Theme(LevelThemeType.Grass, UiIcon.Leaf, Palette.LeafGreen),
    };

    private static LevelsFence.ThemeIconData Theme(LevelThemeType type, UiIcon icon, Color color, Color? iconColor = null) =>
        new() { type = type, image = icon, color = color, iconColor = iconColor ?? Palette.White };

    /// <summary>
    /// A marker: an ordinary level is a white dot, a special level an orange star badge, a bonus level a gold coin;
    /// once passed each turns green with its sign in white.
    /// </summary>
    private static void BuildItem(SceneObject item)
    {
        item.Name = "LevelsFenceItem";
        item.AddComponent<RectTransform>().Place(UiBuild.Center, Vector2.Zero, new Vector2(MarkerSize, MarkerSize));
        var marker = item.AddComponent<LevelsFenceItem>();
        // Initialize shows only looks whose kind equals the level's, so a kind without an entry
        // here leaves its marker blank.
        marker.itemRoots.Add(Looks(item, LevelType.Default,
            active: Badge(item, "DefaultActive", Palette.White, UiIcon.None, Palette.Navy, outline: Palette.NavySoft),
            passed: Badge(item, "DefaultPassed", Palette.Green, UiIcon.Check, Palette.White, outline: Palette.GreenDark)));
        marker.itemRoots.Add(Looks(item, LevelType.Special,
            active: Badge(item, "SpecialActive", Palette.Orange, UiIcon.Star, Palette.White, outline: Palette.White),
            passed: Badge(item, "SpecialPassed", Palette.Green, UiIcon.Star, Palette.White, outline: Palette.GreenDark)));
        marker.itemRoots.Add(Looks(item, LevelType.Bonus,
            active: Badge(item, "BonusActive", Palette.Gold, UiIcon.Coin, Palette.White, outline: Palette.White),
            passed: Badge(item, "BonusPassed", Palette.Green, UiIcon.Coin, Palette.White, outline: Palette.GreenDark)));
    }

    private static LevelsFenceItem.RootByLevelType Looks(SceneObject item, LevelType kind, SceneObject active, SceneObject passed) =>
        new() { levelType = kind, activeRoot = active, passedRoot = passed };

    /// <summary>
    /// Each look fills the whole marker, so a marker's looks lie on top of one another and only one
    /// may be on at a time. The sign is 76 * 0.62, about 47 units wide; a look without an icon gets
    /// the dot, about 26, in its place.
    /// </summary>
    private static SceneObject Badge(SceneObject item, string name, Color face, UiIcon icon, Color iconColor, Color outline)
    {
        var root = UiBuild.Stretched(item, name);
        var image = root.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = face;
        image.OutlineWidth = 5;
        image.OutlineColor = outline;
        image.ShadowOffset = new Vector2(0, 6);
        image.ShadowColor = Palette.Shadow;
        image.RaycastTarget = false;
        if (icon != UiIcon.None) UiBuild.Icon(root, "Sign", icon, UiBuild.Center, Vector2.Zero, MarkerSize * 0.62f, iconColor);
        else Dot(root);
        // Starts hidden; LevelsFenceItem.Initialize switches on the look that fits the level.
        root.SetActive(false);
        return root;
    }

    // The ordinary level's dot: a small navy centre that reads as "a stop on the way".
    private static void Dot(SceneObject root)
    {
        var dot = UiBuild.Element(root, "Dot", UiBuild.Center, Vector2.Zero, new Vector2(MarkerSize * 0.34f, MarkerSize * 0.34f));
        var image = dot.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = Palette.Navy;
        image.RaycastTarget = false;
    }

    private static void BuildLevelOpenVfx(SceneObject vfx)
    {
        vfx.Name = "LevelOpenedVfx";
        // Stretches over the marker it is created under, so the ring, scaled from 0.6 to 2.4,
        // grows from about 46 to 182 units across.
        vfx.AddComponent<RectTransform>().Stretch();
        var burst = vfx.AddComponent<LevelOpenedBurst>();
        var ring = UiBuild.Stretched(vfx, "Ring").AddComponent<Image>();
        ring.Shape = ImageShape.Ring;
        ring.OutlineWidth = 8;
        ring.Color = Palette.Gold;
        ring.RaycastTarget = false;
        burst.ring = ring;
        // All sparks start at the centre, and LevelOpenedBurst works out their directions from the
        // list's count, so another number spreads evenly too. An even number keeps gold and white
        // alternating all the way round.
        for (var i = 0; i < 8; i++)
            burst.sparks.Add(UiBuild.Icon(vfx, "Spark" + i, UiIcon.Star, UiBuild.Center, Vector2.Zero, 34, i % 2 == 0 ? Palette.Gold : Palette.White));
    }
}
