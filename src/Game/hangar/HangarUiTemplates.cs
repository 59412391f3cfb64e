/*
 * Assembles the hangar's screen and its three world cards in code. Each public builder takes a
 * scene object, names and sizes it, adds the controlling component and stores the created buttons
 * and labels in that component's fields. The private helpers make the repeated pieces, and the
 * button helpers also append their labels to the popup's lists, so one update can reach every
 * variant. Canvas y grows downwards here, so negative offsets move up. The texts set here are
 * starting values for the components to replace.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Screens;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Hangar;

/// <summary>The hangar's interface: its screen and the world popup of an upgradable item.</summary>
public static class HangarUiTemplates
{
    public const string ScreenPath = "UI/Screens/Hangar";
    public const string UpgradePopupPath = "UI/Popups/HangarUpgradePopup";
    public const string LevelStartPopupPath = "UI/Popups/LevelStartPopup";
    public const string AtmPopupPath = "UI/Popups/AtmPopup";

    /// <summary>
    /// A button of 360 leaves 40 on each side of the 440 wide card. The upgrade, level start and
    /// ATM cards share both sizes, so a change here affects them all.
    /// </summary>
    private static readonly Vector2 CardSize = new(440, 270);
    private static readonly Vector2 ButtonSize = new(360, 120);

    public static void BuildScreen(SceneObject screen)
    {
        screen.Name = "HangarScreen";
        screen.AddComponent<RectTransform>().Stretch();
        var pointerArea = UiBuild.Stretched(screen, "TargetPointers");
        var area = pointerArea.GetComponent<RectTransform>()!;
        // On a stretched rectangle a negative size delta shrinks it below its parent. With a top
        // inset of 200 and a bottom inset of 100, the height drops by 300.
        area.SizeDelta = new Vector2(-2f * IngameScreenTemplate.PointerAreaSideInset,
            -(IngameScreenTemplate.PointerAreaTopInset + IngameScreenTemplate.PointerAreaBottomInset));
        // Shrinking alone would keep the area centred, so it is moved by half the difference of
        // the insets. With 200 at the top and 100 at the bottom it goes down by 50, which leaves
        // exactly those margins.
        area.AnchoredPosition = new Vector2(0f, (IngameScreenTemplate.PointerAreaTopInset - IngameScreenTemplate.PointerAreaBottomInset) * 0.5f);
        var pointing = pointerArea.AddComponent<TargetPointingController>();
        var joystick = screen.Runtime.Instantiate(JoystickPrefab.Path, screen);
        Vehicles.VehiclesUiTemplates.AddToScreen(screen);
        var popups = UiBuild.Stretched(screen, "Popups");
        var handler = popups.AddComponent<UpgradePopupsHandler>();

        MoneyCounterTemplate.BuildAuto(screen, UiBuild.TopRight, new Vector2(-40, 60));
        // Anchor (1, 1) is the bottom right corner, as y runs downwards, and the negative offsets
        // pull the button inwards from it.
        var play = UiBuild.Button(screen, "PlayButton", new Vector2(1, 1), new Vector2(-40, -60), new Vector2(360, 150), Palette.Green, Palette.GreenDark);
        UiBuild.Icon(play.Object, "Icon", UiIcon.Play, new Vector2(0, 0.5f), new Vector2(70, -4), 80);
        var caption = UiBuild.Text(play.Object, "Caption", "PLAY", UiBuild.Center, new Vector2(50, -4), new Vector2(210, 100), 72, Palette.White);
        caption.OutlineWidth = 3;
        caption.OutlineColor = Palette.GreenDark;

        var money = UiBuild.Button(screen, "RwMoneyButton", new Vector2(0, 0.5f), new Vector2(30, 120), new Vector2(300, 140), Palette.Orange, Palette.OrangeDark);
        UiBuild.Icon(money.Object, "Video", UiIcon.Video, new Vector2(0, 0.5f), new Vector2(56, -4), 70);
        var moneyText = UiBuild.Text(money.Object, "Reward", "+0", UiBuild.Center, new Vector2(50, -4), new Vector2(170, 90), 56, Palette.White);
        moneyText.OutlineWidth = 3;
        moneyText.OutlineColor = Palette.OrangeDark;

        var hint = UiBuild.Element(screen, "MovementHint", UiBuild.Bottom, new Vector2(0, -330), new Vector2(620, 220));
        // The group lets the screen treat hand and text as one. It must not block raycasts, or the
        // hint would catch the very drag it asks the player to make.
        var group = hint.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UiBuild.Icon(hint, "Hand", UiIcon.Hand, UiBuild.Top, new Vector2(0, 0), 130, Palette.White);
        var text = UiBuild.Text(hint, "Text", "Drag to walk around your hangar", UiBuild.Bottom, new Vector2(0, -10), new Vector2(620, 70), 48, Palette.White);
        text.OutlineWidth = 4;
        text.OutlineColor = Palette.Navy;

        var phrase = UiBuild.Element(screen, "Phrase", UiBuild.Top, new Vector2(0, 200), new Vector2(900, 130));
        // The panel is decoration only and lets touches through to whatever lies beneath.
        UiBuild.Panel(phrase, Palette.Navy.WithAlpha(0.85f), 50).RaycastTarget = false;
        var header = UiBuild.Text(phrase, "Header", "", UiBuild.Center, Vector2.Zero, new Vector2(860, 110), 50, Palette.White);
        // Phrases vary in length, so they wrap inside the 860 wide label, which leaves 20 on each
        // side of the 900 wide panel.
        header.WordWrap = true;

        var hangarScreen = screen.AddComponent<HangarScreen>();
        hangarScreen.textRoot = phrase;
        hangarScreen.headerText = header;
        // Leaving in the middle of the first tutorial would only start it over, so the way out waits for its end.
        hangarScreen.onTutorialHideObjects.Add(new RootsByTutorialType { type = Core.TutorialType.First, rootsForDisable = { money.Object, play.Object } });
        hangarScreen.handler = handler;
        hangarScreen.movementFingerTutorial = group;
        hangarScreen.playButton = play;
        // The joystick comes from its own prefab, which is expected to bring the CanvasGroup read
        // here.
        hangarScreen.joystick = joystick.GetComponent<CanvasGroup>();
        hangarScreen.targetPointing = pointing;
        hangarScreen.rwButton = money;
        hangarScreen.rwButtonRect = money.Object.GetComponent<RectTransform>();
        hangarScreen.rwRewardText = moneyText;
    }

    /// <summary>A card over the anchor: a buy section, or the level section with the worker's pill above it.</summary>
    public static void BuildUpgradePopup(SceneObject o)
    {
        o.Name = "UpgradePopup";
        // The pivot's y of 1.7 lies below the card, so the card floats over its anchor: with a
        // height of 270, its bottom edge is 0.7 x 270 = 189 units above the anchor point and its
        // top edge 459 above. The other two cards use the same pivot.
        o.AddComponent<RectTransform>().Place(UiBuild.Center, Vector2.Zero, CardSize, new Vector2(0.5f, 1.7f));
        var popup = o.AddComponent<UpgradableItemPopup>();
        UiBuild.Panel(o, radius: 44).RaycastTarget = false;

        var buy = UiBuild.Stretched(o, "BuyRoot");
        UiBuild.Text(buy, "Title", "BUILD", UiBuild.Top, new Vector2(0, 22), new Vector2(400, 80), 60);
        popup.buyRoot = buy;
        // The normal, faded and video buttons occupy the same spot, so the popup has to show one
        // at a time. All three add their price label to buyCost, which keeps the hidden ones up to
        // date too.
        popup.buyButton = PriceButton(buy, "BuyButton", Palette.Green, Palette.GreenDark, UiIcon.Coin, popup.buyCost);
        popup.buyFadedButton = PriceButton(buy, "BuyFadedButton", Palette.CreamDark, Palette.NavySoft, UiIcon.Coin, popup.buyCost);
        popup.buyRwButton = PriceButton(buy, "BuyRwButton", Palette.Orange, Palette.OrangeDark, UiIcon.Video, popup.buyCost);

        // The upgrade section covers the same area as the buy section, so the two roots are
        // alternatives and not meant to be visible together.
        var upgrade = UiBuild.Stretched(o, "UpgradeRoot");
        popup.upgradeRoot = upgrade;
        var level = UiBuild.Text(upgrade, "Level", "Lv1", new Vector2(0.5f, 0f), new Vector2(-80, 22), new Vector2(150, 80), 58);
        popup.upgradeLevel.Add(level);
        UiBuild.Icon(upgrade, "Arrow", UiIcon.Arrow, UiBuild.Top, new Vector2(0, 30), 60, Palette.Orange);
        var next = UiBuild.Text(upgrade, "LevelNext", "2", new Vector2(0.5f, 0f), new Vector2(80, 22), new Vector2(150, 80), 58, Palette.GreenDark);
        popup.upgradeLevelNext.Add(next);
        // The same three variants as in the buy section, but with their labels in upgradeCost, so
        // the two prices cannot mix.
        popup.upgradeButton = PriceButton(upgrade, "UpgradeButton", Palette.Green, Palette.GreenDark, UiIcon.Coin, popup.upgradeCost);
        popup.upgradeFadedButton = PriceButton(upgrade, "UpgradeFadedButton", Palette.CreamDark, Palette.NavySoft, UiIcon.Coin, popup.upgradeCost);
        popup.upgradeRwButton = PriceButton(upgrade, "UpgradeRwButton", Palette.Orange, Palette.OrangeDark, UiIcon.Video, popup.upgradeCost);

        // The popup itself is passed instead of one list, because each worker button adds to two:
        // the worker's level and the worker's price.
        popup.workerUpgradeButton = WorkerButton(upgrade, "WorkerUpgradeButton", Palette.Blue, Palette.BlueDark, UiIcon.Coin, popup);
        popup.workerUpgradeFadedButton = WorkerButton(upgrade, "WorkerUpgradeFadedButton", Palette.CreamDark, Palette.NavySoft, UiIcon.Coin, popup);
        popup.workerUpgradeRwButton = WorkerButton(upgrade, "WorkerUpgradeRwButton", Palette.Orange, Palette.OrangeDark, UiIcon.Video, popup);
    }

    /// <summary>The cabinet's mission card: the reward of the next level and a play button.</summary>
    public static void BuildLevelStartPopup(SceneObject o)
    {
        o.Name = "LevelStartPopup";
        o.AddComponent<RectTransform>().Place(UiBuild.Center, Vector2.Zero, CardSize, new Vector2(0.5f, 1.7f));
        // The card's component goes on the popup object itself here, while the ATM popup puts the
        // same card on a child.
        LevelStartCard(o);
    }

    /// <summary>The ATM's card: money for a video, with the mission card above it while one is due.</summary>
    public static void BuildAtmPopup(SceneObject o)
    {
        o.Name = "AtmPopup";
        o.AddComponent<RectTransform>().Place(UiBuild.Center, Vector2.Zero, CardSize, new Vector2(0.5f, 1.7f));
        var popup = o.AddComponent<ATMPopup>();
        UiBuild.Panel(o, radius: 44).RaycastTarget = false;
        UiBuild.Text(o, "Title", "CASH FOR A VIDEO", UiBuild.Top, new Vector2(0, 22), new Vector2(400, 70), 46);
        // The outer element carries the RewardedButton and the visible button sits under Active.
        // Switching Active off therefore leaves the object with the component alone.
        var button = UiBuild.Element(o, "RwButton", UiBuild.Bottom, new Vector2(0, -34), ButtonSize);
        var active = UiBuild.Stretched(button, "Active");
        var face = UiBuild.Button(active, "Button", UiBuild.Center, Vector2.Zero, ButtonSize, Palette.Orange, Palette.OrangeDark);
        var video = UiBuild.Icon(face.Object, "Video", UiIcon.Video, new Vector2(0, 0.5f), new Vector2(60, -4), 68);
        // Placed on the same spot as the video icon, since the two signs are alternatives that the
        // RewardedButton is given to choose between.
        var loading = UiBuild.Icon(face.Object, "Loading", UiIcon.Star, new Vector2(0, 0.5f), new Vector2(60, -4), 64);
        var amount = UiBuild.Text(face.Object, "Amount", "+0", UiBuild.Center, new Vector2(56, -4), new Vector2(200, 90), 58, Palette.White);
        amount.OutlineWidth = 3;
        amount.OutlineColor = Palette.OrangeDark;
        var rewarded = button.AddComponent<Ui.Rewarded.RewardedButton>();
        rewarded.activeRoot = active;
        rewarded.defaultSignSign = video.Object;
        rewarded.loadingSign = loading.Object;
        popup.rwButton = rewarded;
        popup.rwText = amount;
        // The money flight starts from the outer element's rectangle, which is there whichever
        // sign is showing.
        popup.moneyFlightRoot = button.GetComponent<RectTransform>();

        var mission = UiBuild.Element(o, "Mission", UiBuild.Top, new Vector2(0, -20), CardSize);
        // With the pivot on its bottom edge, the mission card ends 20 units above the ATM card's
        // top and grows upwards from there. At a height of 270 it spans y -290 to -20, so the two
        // cards never overlap.
        mission.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        popup.levelPopup = LevelStartCard(mission);
    }

    /// <summary>
    /// Adds the component to the given object and fills the whole of it, so the caller must have
    /// sized that object first. The component is returned so that a surrounding popup can keep hold
    /// of it.
    /// </summary>
    private static Ui.Rewarded.LevelStartPopup LevelStartCard(SceneObject o)
    {
        var popup = o.AddComponent<Ui.Rewarded.LevelStartPopup>();
        UiBuild.Panel(o, radius: 44).RaycastTarget = false;
        UiBuild.Icon(o, "Coin", UiIcon.Coin, UiBuild.Top, new Vector2(-90, 24), 70);
        var reward = UiBuild.Text(o, "Reward", "+0", UiBuild.Top, new Vector2(40, 22), new Vector2(220, 80), 60, Palette.GreenDark);
        popup.reward = reward;
        var play = UiBuild.Button(o, "PlayButton", UiBuild.Bottom, new Vector2(0, -34), ButtonSize, Palette.Green, Palette.GreenDark);
        UiBuild.Icon(play.Object, "Icon", UiIcon.Play, new Vector2(0, 0.5f), new Vector2(54, -4), 56);
        var caption = UiBuild.Text(play.Object, "Caption", "MISSION", UiBuild.Center, new Vector2(58, -4), new Vector2(220, 80), 46, Palette.White);
        caption.OutlineWidth = 3;
        caption.OutlineColor = Palette.GreenDark;
        popup.playButton = play;
        return popup;
    }

    /// <summary>
    /// Position and size are fixed, so buttons made under the same parent lie exactly on top of
    /// each other. The costs list must already exist, as the new label is appended to it.
    /// </summary>
    private static Button PriceButton(SceneObject parent, string name, Engine.Rendering.Color face, Engine.Rendering.Color lip, UiIcon icon, List<Label> costs)
    {
        var button = UiBuild.Button(parent, name, UiBuild.Bottom, new Vector2(0, -34), ButtonSize, face, lip);
        UiBuild.Icon(button.Object, "Icon", icon, new Vector2(0, 0.5f), new Vector2(70, -4), 78);
        // A faded (too dear) button keeps its price readable in the panel's ink instead of white.
        var faded = face == Palette.CreamDark;
        var cost = UiBuild.Text(button.Object, "Cost", "0", UiBuild.Center, new Vector2(40, -4), new Vector2(220, 90), 64, faded ? Palette.NavySoft : Palette.White);
        cost.OutlineWidth = faded ? 0 : 3;
        cost.OutlineColor = lip;
        costs.Add(cost);
        return button;
    }

    /// <summary>The worker's pill sits above the card, so the level section keeps its size.</summary>
    private static Button WorkerButton(SceneObject parent, string name, Engine.Rendering.Color face, Engine.Rendering.Color lip, UiIcon icon, UpgradableItemPopup popup)
    {
        // Anchored to the top edge of the section with a negative y, which lifts the pill out
        // above the card.
        var button = UiBuild.Button(parent, name, UiBuild.Top, new Vector2(0, -150), new Vector2(440, 130), face, lip);
        var title = UiBuild.Text(button.Object, "Worker", "WORKER", new Vector2(0, 0.5f), new Vector2(30, -26), new Vector2(170, 46), 34, Palette.White);
        // With the pivot on the left edge, the offset of 30 is measured to the label's left side.
        // The level label below does the same, so the two line up despite their different widths.
        title.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        title.OutlineWidth = 3;
        title.OutlineColor = lip;
        // Title and level are stacked without touching: the title spans y -49 to -3 around the
        // button's middle, and the level -1 to 49.
        var levels = UiBuild.Text(button.Object, "WorkerLevel", "Lv0", new Vector2(0, 0.5f), new Vector2(30, 24), new Vector2(120, 50), 40, Palette.White);
        levels.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        levels.OutlineWidth = 3;
        levels.OutlineColor = lip;
        popup.workerLevel.Add(levels);
        UiBuild.Icon(button.Object, "Icon", icon, new Vector2(1, 0.5f), new Vector2(-170, -4), 66);
        var cost = UiBuild.Text(button.Object, "Cost", "0", new Vector2(1, 0.5f), new Vector2(-24, -4), new Vector2(120, 80), 54, Palette.White);
        // Pivot and end alignment work together: the label's right edge stays 24 units inside the
        // button, and a longer price grows to the left instead of over the edge.
        cost.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        cost.HorizontalAlign = TextAlign.End;
        cost.OutlineWidth = 3;
        cost.OutlineColor = lip;
        // Each of the three worker variants adds its own label here, as with the level label
        // above, so the popup can write the same price to all of them.
        popup.workerUpgradeCost.Add(cost);
        return button;
    }
}
