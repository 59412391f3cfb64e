/*
 * Exercises the hat shop opened over the main menu, with taps on its tiles and buttons.
 * OpenOnTheMenu starts a run, sets the money and opens the shop, then returns the menu's character
 * as the preview. The tests compare two things that can differ: what the preview wears at the
 * moment, and the hat stored in the CharacterSkin service, which is what remains after closing.
 */
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Tests.Items;

/// <summary>The hat shop on the menu: try a locked hat on, buy it with exactly its price, take money for a video.</summary>
public sealed class ShopTests
{
    private static (GameTestRun Run, ShopScreen Shop, CharacterSkinController Preview) OpenOnTheMenu(int money)
    {
        var run = new GameTestRun(new GameTestOptions { StartScene = "MainMenu", Sdk = TestSdk.Recording() });
        run.WaitForScene("MainMenu");
        // The shop is opened only once nothing covers the menu. The callback passed to it is what
        // brings the menu back when the shop closes.
        run.WaitUntil("the menu is up and uncovered", () => run.Context.Ui is { ActiveScreenType: ScreenType.Menu, IsCovered: false }, 6f);
        run.Hub.MoneyService.ChangeMoneyCount(money);
        var shop = ShopOpening.Open(run.Runtime, () => run.Context.Ui?.ShowScreen(ScreenType.Menu))!;
        run.Frames(2);
        return (run, shop, run.Runtime.Scenes.FindFirst<CharacterSkinController>()!);
    }

    [Fact]
    public void Opening_without_a_hat_selects_the_no_hat_tile_and_every_other_hat_is_locked()
    {
        var (run, shop, preview) = OpenOnTheMenu(0);
        using var _ = run;
        Assert.Equal("None", shop.SelectedItem!.Info!.ObjectName);
        Assert.False(preview.WornItems.ContainsKey(CharacterItemType.Hat));
        Assert.False(shop.Tiles[0].IsLocked);
        Assert.All(shop.Tiles.Skip(1), t => Assert.True(t.IsLocked));
        // The selected no-hat tile is not locked, so there is nothing to sell and the buy button
        // is hidden.
        Assert.False(shop.buyButton!.Object.ActiveSelf);
    }

    [Fact]
    public void A_locked_hat_is_tried_on_after_a_moment_but_leaving_the_shop_keeps_the_old_one()
    {
        var (run, shop, preview) = OpenOnTheMenu(100);
        using var _ = run;
        var hat = shop.Tiles[1];
        var name = hat.Info!.ObjectName;
        run.Tap(hat.itemButton!);
        // Trying on is delayed: right after the tap the preview is still bare, and it changes only
        // once PreviewDelay has passed.
        Assert.False(preview.WornItems.ContainsKey(CharacterItemType.Hat));
        run.Seconds(ShopScreen.PreviewDelay + 0.1f);
        Assert.Equal(name, preview.WornItems[CharacterItemType.Hat].ItemName);
        Assert.True(shop.buyButton!.Object.ActiveSelf);
        // A locked hat shows the button whatever the balance; 100 is below the price, so it cannot
        // be pressed.
        Assert.False(shop.buyButton.Button!.Interactable);

        run.Tap(shop.closeButton!);
        run.Frames(2);
        Assert.Equal(ScreenType.Menu, run.Context.Ui!.ActiveScreenType);
        // Trying on never touched the stored choice, so closing returns the preview to it.
        Assert.False(preview.WornItems.ContainsKey(CharacterItemType.Hat));
        Assert.Equal("None", run.Hub.CharacterSkin.CurrentItems[CharacterItemType.Hat]);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_unlocks_the_tile_and_wears_the_hat()
    {
        // The price is needed before a run exists, so it comes from a freshly created catalogue.
        var price = Stackyard.Game.Progression.CharacterItemsCatalogue.Create().ItemOpenCost;
        var (run, shop, preview) = OpenOnTheMenu(price);
        using var _ = run;
        var witch = shop.Tiles[2];
        var name = witch.Info!.ObjectName;
        run.Tap(witch.itemButton!);
        run.Seconds(0.6f);
        Assert.True(shop.buyButton!.Button!.Interactable);
        run.Tap(shop.buyButton.Button);

        Assert.Equal(0, run.Hub.MoneyService.Money);
        Assert.False(witch.IsLocked);
        Assert.Equal(name, run.Hub.CharacterSkin.CurrentItems[CharacterItemType.Hat]);
        Assert.False(shop.buyButton.Object.ActiveSelf);
        run.Tap(shop.closeButton!);
        run.Frames(2);
        // Unlike a hat merely tried on, the bought one is the stored choice and survives closing.
        Assert.Equal(name, preview.WornItems[CharacterItemType.Hat].ItemName);
    }

    [Fact]
    public void The_free_coins_video_adds_the_reward()
    {
        var (run, shop, _) = OpenOnTheMenu(0);
        using var __ = run;
        var reward = run.Context.Data!.Items.RwMoney;
        run.Tap(shop.getMoneyButton!.Button!);
        // The tap only starts the video. Money is added after it closes as watched, so the balance
        // is still 0 here.
        Assert.Equal(0, run.Hub.MoneyService.Money);
        run.RecordingSdk.CloseAd(watched: true);
        run.Frames(2);
        Assert.Equal(reward, run.Hub.MoneyService.Money);
    }
}
