using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels.Fence;

/// <summary>
/// The level fence shown as an ordinary level starts: one marker per level of the current group, the current one
/// bouncing, the theme of this group on the left and of the following group on the right; right after a win the
/// current marker also bursts open. It fades away on the first touch.
/// </summary>
public sealed class LevelsFence : Behaviour
{
    public const float PopDelay = 0.15f;
    public const float LevelOpenDelay = 0.15f;
    public const float LevelOpenLifetime = 1.5f;

    /// <summary>Room left on each side of the row when it has to shrink to the canvas.</summary>
    public const float SideMargin = 50f;

    public SceneObject? itemsRoot;
    public HorizontalLayoutGroup? layout;
    public Image? leftThemeImage;
    public Image? rightThemeImage;
    public string itemPrefab = LevelsFenceTemplate.ItemPath;
    public string levelOpenVfx = LevelsFenceTemplate.LevelOpenVfxPath;
    public List<ThemeIconData> themesIcons = new();
    public CanvasGroup? fadeRoot;
    public float fadeDelay;
    public float fadeDuration = 0.3f;
    public AnimationCurve? fadeCurve;
    public List<LevelsFenceItem> items = new();
    public LevelsData? data;

    private bool _fitPending;
    private bool _listening;

    /// <summary>The level-opened effect while it plays; none before and after.</summary>
    public SceneObject? LevelOpenEffect { get; private set; }

    /// <summary>True when the fence shows for this level (it may have faded out since).</summary>
    public bool IsShown { get; private set; }

    protected override void OnEnable()
    {
        Runtime.Hub().EventsService.OnTouchStarted += OnTouchStarted;
        _listening = true;
    }

    protected override void OnDisable() => StopListening();

    protected override void Start()
    {
        var service = Runtime.Hub().LevelService;
        data ??= Runtime.Game().Data?.LevelsData;
        var settings = service.ActiveLevelController?.LevelSettings;
        // The hangar is no level of a group; timed and basketball levels open on their own announcements.
        if (service.CurrentLevelNumber == 0 || settings is null || settings.ModeType != LevelModeType.FixedTargetsAmount
            || settings.LevelType == LevelType.Hangar)
        {
            Hide();
            return;
        }
        Transform.LocalScale = Vector3.One;
        // A level opened out of turn (by name, by a debug jump) is not the group's current one and shows no fence.
        var sequence = service.CurrentLevelsSequence;
        var active = service.LevelNumberInGroup;
        if (sequence is null || data is null || active < 0 || active >= sequence.Count
            || !string.Equals(sequence[active], service.CurrentLevelName, StringComparison.OrdinalIgnoreCase))
        {
            Hide();
            return;
        }
        IsShown = true;
        Pop();
        SetTheme(leftThemeImage, data.GetGroupTheme(service.CurrentGroupNumber));
        SetTheme(rightThemeImage, data.GetGroupTheme(service.NextGroupNumber));

        for (var i = 0; i < sequence.Count; i++)
        {
            if (itemsRoot is null || !Runtime.Prefabs.Contains(itemPrefab)) break;
            var item = Runtime.Instantiate(itemPrefab, itemsRoot).GetComponent<LevelsFenceItem>();
            if (item is null) continue;
            item.Initialize(data.GetLevelSettings(sequence[i]), i, active);
            items.Add(item);
        }
        if (service.ShouldMarkLevelOpened) Runtime.Timers.After(Object, LevelOpenDelay, () => PlayLevelOpened(active));
        RebuildLayout();
        _fitPending = true;
    }

    protected override void LateUpdate()
    {
        if (!_fitPending) return;
        _fitPending = false;
        FitToCanvas();
    }

    /// <summary>Width of the row of icons and markers, in canvas units.</summary>
    public float RowWidth => layout?.Object.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;

    private void Hide()
    {
        if (fadeRoot is not null) fadeRoot.Alpha = 0f;
        StopListening();
    }

    private void Pop()
    {
        var pop = Runtime.Tweens.Sequence().SetLink(Object);
        pop.AppendInterval(PopDelay);
        pop.Append(Transform.DoScale(1.25f, 0.4f).SetEase(Ease.InOutQuad));
        pop.Append(Transform.DoScale(1f, 0.6f).SetEase(Ease.InCubic));
    }

    private void SetTheme(Image? image, LevelThemeType theme)
    {
        if (image is null) return;
        var icon = themesIcons.Find(t => t.type == theme) ?? themesIcons.Find(t => t.type == LevelThemeType.Warehouse);
        if (icon is null) return;
        image.Icon = icon.image;
        image.Color = icon.color;
        image.IconColor = icon.iconColor;
    }

    private void PlayLevelOpened(int position)
    {
        var service = Runtime.Hub().LevelService;
        service.ShouldMarkLevelOpened = false;
        if (position < 0 || position >= items.Count || !Runtime.Prefabs.Contains(levelOpenVfx)) return;
        var effect = Runtime.Instantiate(levelOpenVfx, items[position].Object);
        LevelOpenEffect = effect;
        Runtime.Timers.After(effect, LevelOpenLifetime, () =>
        {
            effect.Destroy();
            if (LevelOpenEffect == effect) LevelOpenEffect = null;
        });
    }

    /// <summary>Sizes every layout group below the fence to its children, innermost first, so the row's width is known now.</summary>
    private void RebuildLayout()
    {
        var groups = Object.GetComponentsInChildren<HorizontalLayoutGroup>(includeInactive: true);
        for (var i = groups.Count - 1; i >= 0; i--) FitToChildren(groups[i]);
    }

    private static void FitToChildren(HorizontalLayoutGroup group)
    {
        var rect = group.Object.GetComponent<RectTransform>();
        if (rect is null) return;
        var width = group.Padding.Left + group.Padding.Right;
        var height = 0f;
        var count = 0;
        for (var i = 0; i < group.Object.Transform.ChildCount; i++)
        {
            var child = group.Object.Transform.GetChild(i).Object;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } childRect) continue;
            width += childRect.SizeDelta.X;
            height = MathF.Max(height, childRect.SizeDelta.Y);
            count++;
        }
        if (count > 1) width += group.Spacing * (count - 1);
        rect.SizeDelta = new Vector2(width, MathF.Max(rect.SizeDelta.Y, height + group.Padding.Top + group.Padding.Bottom));
    }

    // A long group shrinks as a whole so the row keeps its margin on both sides of the canvas.
    private void FitToCanvas()
    {
        if (fadeRoot is null) return;
        var canvasWidth = Runtime.Game().Ui?.Canvas.Size.X ?? 0f;
        var needed = RowWidth + 2f * SideMargin;
        if (canvasWidth <= 0f || canvasWidth >= needed) return;
        fadeRoot.Transform.LocalScale = new Vector3(canvasWidth / needed);
    }

    private void OnTouchStarted(Vector2 position)
    {
        StopListening();
        if (fadeRoot is null) return;
        var group = fadeRoot;
        var fade = Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, fadeDuration).SetDelay(fadeDelay).SetLink(Object);
        if (fadeCurve is not null) fade.SetEase(fadeCurve);
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        Runtime.Hub().EventsService.OnTouchStarted -= OnTouchStarted;
    }

    /// <summary>The icon of one level theme: a symbol on a badge of the theme's colour.</summary>
    public sealed class ThemeIconData
    {
        public LevelThemeType type;
        public UiIcon image;
        public Color color;
        public Color iconColor = Color.White;
    }
}
