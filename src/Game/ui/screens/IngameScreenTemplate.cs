/*
 * Builds the whole in-game screen in code and wires it up. Build creates the pointer area,
 * joystick, hint, fence, level panel, counters, reset button, mode interfaces and bonus banner,
 * then adds IngameScreen and hands it the pieces it controls. The helpers return the object or
 * component that Build needs for that wiring, and Banner is the common base of the announcements.
 * Several links go by child name, so a renamed element has to be renamed where it is looked up
 * too. The counter and the banners are built inactive, so something else has to switch them on.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels.Fence;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// The in-game screen: level pill and settings at the top, reset at the right, the mode interfaces and their
/// announcements in the middle, the level fence, the drag hint and the joystick at the bottom, and the pointer area over it all.
/// </summary>
public static class IngameScreenTemplate
{
    public const string Path = "UI/Screens/Ingame";

    /// <summary>Distance of the pointer area from the canvas sides, and from the top bar and the bottom.</summary>
    public const float PointerAreaSideInset = 70f;
    public const float PointerAreaTopInset = 270f;
    public const float PointerAreaBottomInset = 150f;

    /// <summary>
    /// Expects a bare screen object: it is renamed, given a RectTransform and filled with children.
    /// Pieces that others refer to, such as the joystick, must exist before the mode interfaces and
    /// IngameScreen are wired.
    /// </summary>
    public static void Build(SceneObject screen)
    {
        screen.Name = "IngameScreen";
        screen.AddComponent<RectTransform>().Stretch();

        var pointerArea = UiBuild.Stretched(screen, "TargetPointers");
        var area = pointerArea.GetComponent<RectTransform>()!;
        // On a stretched element a negative size delta trims the parent's size: 2 × 70 = 140 units
        // of width and 270 + 150 = 420 units of height.
        area.SizeDelta = new Vector2(-2f * PointerAreaSideInset, -(PointerAreaTopInset + PointerAreaBottomInset));
        // Trimming alone would split the 420 units evenly, 210 at each end. Moving the area down
        // by (270 - 150) / 2 = 60 turns that into 270 at the top and 150 at the bottom.
        area.AnchoredPosition = new Vector2(0f, (PointerAreaTopInset - PointerAreaBottomInset) * 0.5f);
        var pointing = pointerArea.AddComponent<TargetPointingController>();

        // Kept in a variable because it is used twice: basketball lists it among the roots to
        // disable, and IngameScreen fades its CanvasGroup.
        var joystick = screen.Runtime.Instantiate(JoystickPrefab.Path, screen);
        var hint = BuildHint(screen);
        screen.Runtime.Instantiate(LevelsFenceTemplate.Path, screen);

        var levelPanel = UiBuild.Element(screen, "LevelPanel", UiBuild.Top, new Vector2(0, 60), new Vector2(380, 110));
        // As a readout it must not catch pointer input, so that a drag starting on it is not
        // swallowed.
        UiBuild.Panel(levelPanel, Palette.Navy.WithAlpha(0.8f), 55).RaycastTarget = false;
        var levelText = UiBuild.Text(levelPanel, "LevelText", "LEVEL 1", UiBuild.Center, Vector2.Zero, new Vector2(340, 90), 60, Palette.White);

        // A flat readout like the level pill, not a raised button: delivered boxes against the boxes wanted.
        var boxesCounter = UiBuild.Element(screen, "BoxesCounter", UiBuild.TopLeft, new Vector2(40, 200), new Vector2(260, 90));
        var counterPanel = UiBuild.Panel(boxesCounter, Palette.Navy.WithAlpha(0.8f), 45);
        counterPanel.RaycastTarget = false;
        counterPanel.ShadowColor = Palette.Shadow.WithAlpha(0f);
        UiBuild.Icon(boxesCounter, "BoxIcon", UiIcon.Box, new Vector2(0, 0.5f), new Vector2(20, -30), 60, Palette.Cardboard);
        var boxesText = UiBuild.Text(boxesCounter, "Count", "0", new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(170, 80), 50, Palette.White);
        boxesText.HorizontalAlign = TextAlign.End;
        // With the pivot on the right edge and the text aligned to the end, a longer number grows
        // to the left, towards the icon, and its right edge stays put.
        boxesText.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        boxesCounter.AddComponent<LevelBoxesCounter>().label = boxesText;
        // Stays hidden until IngameScreen.Initialize decides by mode and level number whether it
        // shows.
        boxesCounter.SetActive(false);

        var money = MoneyCounterTemplate.BuildEarnings(screen, UiBuild.TopRight, new Vector2(-40, 60));
        // Setting the widget directly spares the handler from relying on its own component lookup.
        money.Object.AddComponent<IngameMoneyWidgetHandler>().widget = money;
        var reset = BuildResetButton(screen);

        var modes = BuildModes(screen, joystick);
        var bonus = Banner(screen, "BonusAnnouncer", "BONUS LEVEL!", Palette.Gold, new Vector2(0, 590));
        // Banner has already added the AnnouncerPop, so the lookup can't come back null. The bonus
        // message gets its own hold time of 2.5 seconds.
        bonus.GetComponent<AnnouncerPop>()!.holdSeconds = 2.5f;

        SettingsWidgetTemplate.Build(screen);

        // Comes last because the assignments below need the finished pieces.
        var ingame = screen.AddComponent<IngameScreen>();
        ingame.levelText = levelText;
        ingame.levelPanel = levelPanel;
        ingame.tutorial.Add(hint);
        // Found by the name given in BuildHint. If the two names drift apart this becomes null,
        // and IngameScreen then skips the text change, leaving the running hint in basketball too.
        ingame.hintText = hint.Object.FindChild("HintText")?.GetComponent<Label>();
        ingame.joystick = joystick.GetComponent<CanvasGroup>();
        ingame.boxesCounter = boxesCounter;
        ingame.resetButton = reset;
        ingame.targetPointing = pointing;
        ingame.modeController = modes;
        ingame.bonusAnnouncerRoot = bonus;
    }

    /// <summary>
    /// Back to the last checkpoint: a circular arrow captioned "RESET", greyed out while the worker is still at the
    /// checkpoint, where it would do nothing.
    /// </summary>
    private static Button BuildResetButton(SceneObject screen)
    {
        var reset = UiBuild.RoundButton(screen, "ResetButton", UiIcon.Retry, UiBuild.TopRight, new Vector2(-50, 200), 110, Palette.Orange, Palette.OrangeDark);
        var caption = UiBuild.Text(reset.Object, "Caption", "RESET", UiBuild.Bottom, new Vector2(0, 44), new Vector2(160, 40), 32, Palette.White);
        caption.OutlineWidth = 3;
        caption.OutlineColor = Palette.Navy;
        // Availability is handled by its own component, separate from IngameScreen, which only
        // shows or hides the button and reacts to clicks.
        reset.Object.AddComponent<ResetButtonAvailability>().button = reset;
        return reset;
    }

    /// <summary>
    /// Returns the group rather than the object because IngameScreen fades the icon and text
    /// together through its alpha.
    /// </summary>
    private static CanvasGroup BuildHint(SceneObject screen)
    {
        var hint = UiBuild.Element(screen, "DragHint", UiBuild.Bottom, new Vector2(0, -360), new Vector2(760, 220));
        var group = ScreenWidgets.Group(hint);
        // The hint lies where the player is told to drag, so it must let touches through.
        group.BlocksRaycasts = false;
        UiBuild.Icon(hint, "Hand", UiIcon.Hand, UiBuild.Top, Vector2.Zero, 120, Palette.White);
        var text = UiBuild.Text(hint, "HintText", IngameScreen.RunHint, UiBuild.Bottom, Vector2.Zero, new Vector2(760, 90), 60, Palette.White);
        text.OutlineWidth = 5;
        text.OutlineColor = Palette.Navy;
        return group;
    }

    /// <summary>
    /// Adds one entry per mode to the controller, each with a start and an end banner. The time
    /// limit and basketball entries also have a root for their own interface; the fixed-targets
    /// entry has none. A new mode needs its own entry here.
    /// </summary>
    private static ModeUiController BuildModes(SceneObject screen, SceneObject joystick)
    {
        var root = UiBuild.Stretched(screen, "ModeUi");
        var controller = root.AddComponent<ModeUiController>();

        // The timer sits under its own root, so the controller can treat the whole timed interface
        // as one object.
        var timerRoot = UiBuild.Stretched(root, "TimeLimitUi");
        IngameTimerTemplate.Build(timerRoot);
        controller.infos.Add(new ModeUiController.AnnouncerInfoByMode
        {
            modeType = LevelModeType.TimeLimit,
            uiRoot = timerRoot,
            startAnnouncerRoot = Banner(root, "TimeLimitStart", "FILL AS MANY VANS\nAS YOU CAN!", Palette.Orange, new Vector2(0, 330)),
            endAnnouncerRoot = TimeUpBanner(root),
        });

        var throwRoot = UiBuild.Stretched(root, "BasketballUi");
        var throwHint = UiBuild.Text(throwRoot, "ThrowHint", "TAP TO THROW", UiBuild.Bottom, new Vector2(0, -260), new Vector2(800, 100), 70, Palette.White);
        throwHint.OutlineWidth = 6;
        throwHint.OutlineColor = Palette.Navy;
        controller.infos.Add(new ModeUiController.AnnouncerInfoByMode
        {
            modeType = LevelModeType.Basketball,
            uiRoot = throwRoot,
            startAnnouncerRoot = Banner(root, "BasketballStart", "TIME YOUR TAP\nTO THROW!", Palette.Blue, new Vector2(0, 330)),
            endAnnouncerRoot = Banner(root, "BasketballEnd", "NICE SHOTS!", Palette.Green, new Vector2(0, 330)),
            // The thrower stands still: a tap anywhere throws, so no joystick.
            specialRootsToDisable = { joystick },
        });

        controller.infos.Add(new ModeUiController.AnnouncerInfoByMode
        {
            modeType = LevelModeType.FixedTargetsAmount,
            startAnnouncerRoot = Banner(root, "FixedStart", "FILL EVERY VAN!", Palette.Orange, new Vector2(0, 330)),
            endAnnouncerRoot = Banner(root, "FixedEnd", "ALL DELIVERED!", Palette.Green, new Vector2(0, 330)),
        });
        return controller;
    }

    /// <summary>The end of a timed level gets its moment: a big red banner that shakes, with a chime and a buzz.</summary>
    private static SceneObject TimeUpBanner(SceneObject parent)
    {
        var banner = Banner(parent, "TimeLimitEnd", "TIME'S UP!", Palette.TimerUrgent, new Vector2(0, 380));
        // Relies on the child name that Banner gives its label. The size goes from the usual 76 to
        // 110, which suits this short single-line text.
        banner.FindChild("Text")!.GetComponent<Label>()!.FontSize = 110;
        var pop = banner.GetComponent<AnnouncerPop>()!;
        pop.holdSeconds = 2.2f;
        pop.shakeDegrees = 5f;
        pop.sound = SoundType.ZoneOpen;
        pop.taptic = Taptic.TapticType.Warning;
        return banner;
    }

    /// <summary>
    /// Makes a banner whose shadow and text outline are darker shades of its own colour, at 0.7 and
    /// 0.6, so a caller picks only one colour. Callers adjust the pop settings on the result
    /// afterwards.
    /// </summary>
    private static SceneObject Banner(SceneObject parent, string name, string text, Color color, Vector2 position)
    {
        var banner = UiBuild.Element(parent, name, UiBuild.Top, position, new Vector2(900, 240));
        var panel = UiBuild.Panel(banner, color, 60);
        panel.RaycastTarget = false;
        panel.ShadowColor = color.Scale(0.7f);
        var label = UiBuild.Text(banner, "Text", text, UiBuild.Center, Vector2.Zero, new Vector2(840, 200), 76, Palette.White);
        label.OutlineWidth = 5;
        label.OutlineColor = color.Scale(0.6f);
        banner.AddComponent<AnnouncerPop>();
        // Switched off only once everything is attached, so no announcement is visible on a
        // freshly built screen.
        banner.SetActive(false);
        return banner;
    }
}
