/*
 * Follows a wearable item from its object name to the card shown after the level is won. The level
 * tests move the player onto the item's place, let the pick-up happen, fill the targets to win,
 * and wait for the ItemUnlock screen. WinTheHatLevel packs that path for the tests of the card
 * itself, which differ in the remote configuration given when the run is created. That
 * configuration decides whether the hat is given on closing, left for the shop or claimed through
 * the card's button.
 */
using System.Numerics;
using Stackyard.Game.Character;
using Stackyard.Game.Character.Items;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Tests.Items;

/// <summary>A hat lies glowing in its level; the worker walks into it, wears it, and the level's result lists it as new.</summary>
public sealed class LevelItemTests
{
    /// <summary>
    /// A slot is recognized only for a known prefix followed by one name part. "Hat_Big_Hat" has
    /// three parts, "Crown" has no prefix and "Scarf" is not a slot, so they give None, yet the
    /// name is still the last part.
    /// </summary>
    [Theory]
    [InlineData("Hat_Crown", CharacterItemType.Hat, "Crown")]
    [InlineData("Glasses_Nerd", CharacterItemType.Glasses, "Nerd")]
    [InlineData("Hat_Big_Hat", CharacterItemType.None, "Hat")]
    [InlineData("Crown", CharacterItemType.None, "Crown")]
    [InlineData("Scarf_Wool", CharacterItemType.None, "Wool")]
    public void An_item_object_name_gives_its_slot_and_name(string objectName, CharacterItemType slot, string name) =>
        Assert.Equal((slot, name), SkinItem.ParseName(objectName));

    [Fact]
    public void Every_catalogue_item_has_a_model_and_a_picture()
    {
        using var run = new GameTestRun(new GameTestOptions { Sdk = TestSdk.Headless() });
        var items = run.Context.Data!.Items;
        foreach (var group in items.Items)
            foreach (var info in group.ItemsInfos)
            {
                // The no-hat tile only has a picture.
                if (info.ObjectName != Stackyard.Game.Progression.CharacterItemsCatalogue.NoHat) Assert.True(run.Runtime.Prefabs.Contains(info.ObjectPath), info.ObjectPath);
                // The path doubles as the assertion message, so a failure names the missing
                // prefab.
                Assert.True(run.Runtime.Prefabs.Contains(info.UiItemPath), info.UiItemPath);
            }
    }

    [Fact]
    public void Walking_into_the_levels_hat_wears_it_and_the_result_lists_it_as_new()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "LevelCollectApple", Sdk = TestSdk.Headless() });
        run.WaitForScene("LevelCollectApple");
        // The controller can be there before its player is, so the wait is for the player
        // character, which the steps below dereference.
        run.WaitUntil("the level is set up", () => run.Hub.LevelService.ActiveLevelController?.PlayerCharacter is not null, 3f);
        var level = run.Hub.LevelService.ActiveLevelController!;
        var item = run.Runtime.Scenes.FindFirst<SkinItem>()!;
        Assert.Equal(("Beach", CharacterItemType.Hat), (item.ItemName, item.ItemType));
        Assert.True(item.IsLying);
        var place = level.CharacterItemRoot!.Transform.Position;
        Assert.True(Vector3.Distance(place, item.EffectRoot!.Transform.Position) < 0.01f, "the glow sits on the item's place");

        var player = level.PlayerCharacter!;
        player.Movement!.MoveImmediately(place);
        run.WaitUntil("the hat is worn", () => player.Object.GetComponent<CharacterSkinController>()!.WornItems.ContainsKey(CharacterItemType.Hat), 2f);
        // Being worn is registered first; the extra second gives the hat time to settle before its
        // local position is compared exactly with zero.
        run.Seconds(1f);

        Assert.False(item.IsLying);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        // The character's default hat has to be hidden, or two hats would show at once.
        Assert.False(player.Roots!.defaultHat!.ActiveSelf);
        // Filling every target wins the level, which leads to the new-item card.
        foreach (var t in level.Targets) run.Fill(t);
        run.WaitUntil("the new hat is shown", () => run.Context.Ui?.ActiveScreenType == ScreenType.ItemUnlock, 15f);
        var unlock = run.Context.Ui!.ActiveScreen!.GetComponent<Stackyard.Game.Ui.Screens.ItemUnlockScreen>()!;
        Assert.Equal("Beach", unlock.Item!.ObjectName);
    }

    // Closing the card (or its no-thanks) after winning the level that holds the Beach hat.
    [Theory]
    [InlineData(0, "rewarded", true)]       // no shop: the item is simply given
    [InlineData(1, "onLevelFind", true)]    // found is yours
    [InlineData(1, "shop", false)]          // left for the shop
    public void Closing_the_new_item_card_gives_the_item_as_the_unlock_mode_says(int shop, string mode, bool given)
    {
        // Both settings matter together: with the shop off, "rewarded" still gives the hat on
        // closing, whereas the same mode with the shop on offers a button instead. Doubled braces
        // are literal braces in the interpolated string.
        var config = $"{{\"minLevelForRateUs\":99,\"InactivityTimer\":100000,\"isShopEnabled\":{shop},\"itemUnlockType\":\"{mode}\"}}";
        var (run, unlock) = WinTheHatLevel(config);
        // The helper hands over a live run, so the test owns it and disposes it here.
        using var _ = run;
        Assert.True(unlock.closeButton!.Object.ActiveInHierarchy);
        run.Seconds(0.5f);
        run.Tap(unlock.closeButton);

        run.WaitUntil("the result card follows", () => run.Context.Ui?.ActiveScreenType == ScreenType.Result, 3f);
        var skin = run.Hub.CharacterSkin;
        Assert.Equal(given, skin.IsItemAvailable(CharacterItemType.Hat, "Beach"));
        // A given hat is also put on for later levels. One left for the shop falls back to "None",
        // although the player wore it while winning.
        Assert.Equal(given ? "Beach" : "None", skin.CurrentItems[CharacterItemType.Hat]);
    }

    [Fact]
    public void In_the_rewarded_mode_the_first_item_is_free_and_later_ones_need_a_video()
    {
        var config = "{\"minLevelForRateUs\":99,\"InactivityTimer\":100000,\"isShopEnabled\":1,\"itemUnlockType\":\"rewarded\"}";
        var (run, unlock) = WinTheHatLevel(config);
        using var _ = run;
        // There is no way to close the card until the hat is claimed; the close button appears
        // only after the free button is tapped.
        Assert.False(unlock.closeButton!.Object.ActiveInHierarchy);
        Assert.Equal(CustomizedButton.ButtonType.Free, unlock.rwButton!.buttonType);
        // The flag is already set while the first card is open, before anything has been claimed.
        Assert.True(run.Hub.CharacterSkin.WasUnlockItemsScreenShown);

        run.Seconds(0.5f);
        run.Tap(unlock.rwButton.button!);
        run.Frames(2);
        Assert.Equal("Beach", run.Hub.CharacterSkin.CurrentItems[CharacterItemType.Hat]);
        Assert.True(unlock.closeButton.Object.ActiveInHierarchy);
    }

    /// <summary>Picks up LevelCollectApple's hat, fills every van and waits for the new-item card.</summary>
    private static (GameTestRun Run, Stackyard.Game.Ui.Screens.ItemUnlockScreen Card) WinTheHatLevel(string remoteConfig)
    {
        var run = new GameTestRun(new GameTestOptions { StartScene = "LevelCollectApple", Sdk = TestSdk.Headless(remoteConfig: remoteConfig) });
        run.WaitForScene("LevelCollectApple");
        run.WaitUntil("the level is set up", () => run.Hub.LevelService.ActiveLevelController?.PlayerCharacter is not null, 3f);
        var level = run.Hub.LevelService.ActiveLevelController!;
        level.PlayerCharacter!.Movement!.MoveImmediately(level.CharacterItemRoot!.Transform.Position);
        // The pick-up needs its moment before the targets are filled, because the level must end
        // with the hat already found for the card to appear.
        run.Seconds(1f);
        foreach (var t in level.Targets) run.Fill(t);
        run.WaitUntil("the new hat is shown", () => run.Context.Ui?.ActiveScreenType == ScreenType.ItemUnlock, 15f);
        return (run, run.Context.Ui!.ActiveScreen!.GetComponent<Stackyard.Game.Ui.Screens.ItemUnlockScreen>()!);
    }
}
