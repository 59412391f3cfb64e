using Stackyard.Engine;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Ui.Screens;

/// <summary>Opens the hat shop the way the menu and the in-game screen both do.</summary>
public static class ShopOpening
{
    public static ShopScreen? Open(EngineRuntime runtime, Action onClose)
    {
        if (runtime.Game().Ui?.ShowScreen(ScreenType.Shop)?.GetComponent<ShopScreen>() is not { } shop) return null;
        var items = runtime.Game().Data!.Items;
        runtime.Hub().CharacterSkin.CurrentItems.TryGetValue(CharacterItemType.Hat, out var worn);
        shop.Initialize(items.ItemsInfosByType(CharacterItemType.Hat), worn == CharacterSkinService.NoItemName ? "" : worn ?? "", onClose);
        return shop;
    }
}
