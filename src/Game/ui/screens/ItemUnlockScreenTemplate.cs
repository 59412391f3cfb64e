/*
 * Builds the card's object tree in code, then attaches ItemUnlockScreen and hands it the parts it
 * drives. LevelLoopTemplates registers Build under Path and ties that path to the item unlock
 * screen type. The tree holds both ways to take the item, a plain button and a rewarded one, and
 * the behaviour's Initialize decides which of them is active. The texts set here are defaults that
 * Initialize may replace.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Ui.Screens;

/// <summary>The new-item card: a ribbon, the item large on a golden burst, its name, and the way to take it.</summary>
public static class ItemUnlockScreenTemplate
{
    public const string Path = "UI/Screens/ItemUnlock";

    public static void Build(SceneObject screen)
    {
        screen.Name = "ItemUnlockScreen";
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent<Image>().Color = Palette.Scrim;

        var card = UiBuild.Element(screen, "Card", UiBuild.Center, new Vector2(0, -60), new Vector2(860, 1020));
        UiBuild.Panel(card, radius: 64).RaycastTarget = false;
        var ribbon = UiBuild.Element(card, "Ribbon", UiBuild.Top, new Vector2(0, -70), new Vector2(760, 170));
        UiBuild.Panel(ribbon, Palette.Orange, 50).ShadowColor = Palette.OrangeDark;
        var title = UiBuild.Text(ribbon, "Title", "YOU FOUND A HAT!", UiBuild.Center, Vector2.Zero, new Vector2(700, 120), 72, Palette.White);
        title.OutlineWidth = 5;
        title.OutlineColor = Palette.OrangeDark;

        var burst = UiBuild.Element(card, "Burst", UiBuild.Center, new Vector2(0, -60), new Vector2(560, 560));
        var glow = burst.AddComponent<Image>();
        glow.Shape = ImageShape.Circle;
        glow.Color = Palette.PaleGold;
        glow.RaycastTarget = false;
        // At 600 against the glow's 560, the ring reaches 20 units beyond it on each side. It
        // stays inactive until Unlock switches it on as the unlock effect.
        var ring = UiBuild.Element(burst, "Ring", UiBuild.Center, Vector2.Zero, new Vector2(600, 600));
        var ringImage = ring.AddComponent<Image>();
        ringImage.Shape = ImageShape.Ring;
        ringImage.Color = Palette.Gold;
        ringImage.RaycastTarget = false;
        ring.SetActive(false);
        var itemRoot = UiBuild.Element(burst, "ItemRoot", UiBuild.Center, Vector2.Zero, new Vector2(200, 200));
        var name = UiBuild.Text(card, "ItemName", "", UiBuild.Bottom, new Vector2(0, -250), new Vector2(760, 110), 76);

        // Has the same place and size as the rewarded button below, so the two must not be active
        // together; Initialize and Unlock switch one on and the other off.
        var close = UiBuild.Button(screen, "CloseButton", UiBuild.Bottom, new Vector2(0, -300), new Vector2(580, 190), Palette.Green, Palette.GreenDark, "PUT IT ON", 76);

        var rewarded = RewardedButtonTemplate.Build(screen, "UnlockButton", UiBuild.Bottom, new Vector2(0, -300), new Vector2(580, 190),
            Palette.Green, Palette.GreenDark, "GET IT", captionIsValue: false);
        var value = rewarded.Object;
        // As a child of the rewarded button, the refusal disappears with it after a claim. The
        // group sits on the outer object so that its alpha covers the whole inner button.
        var noThanksObject = UiBuild.Element(value, "NoThanks", UiBuild.Bottom, new Vector2(0, 150), new Vector2(420, 100));
        var noThanksGroup = noThanksObject.AddComponent<CanvasGroup>();
        var noThanks = UiBuild.Button(noThanksObject, "Button", UiBuild.Center, Vector2.Zero, new Vector2(420, 100), Palette.Cream, Palette.CreamDark, "No, thanks", 52);
        rewarded.shouldUseNoThanks = true;
        rewarded.noThanksGroup = noThanksGroup;
        rewarded.noThanksButton = noThanks;

        // The behaviour's OnEnable hooks only buttons that are not null, so these fields must be
        // filled before it runs.
        var unlock = screen.AddComponent<ItemUnlockScreen>();
        unlock.itemRoot = itemRoot;
        unlock.closeButton = close;
        unlock.rwButton = rewarded;
        unlock.itemUnlockVfx = ring;
        unlock.itemNameText = name;
        unlock.titleText = title;
    }
}
