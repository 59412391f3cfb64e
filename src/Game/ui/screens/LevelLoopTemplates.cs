/*
 * Connects the level loop's screens to the engine in two steps that share the same path constants.
 * Register stores a builder under each path in the prefab registry, and Fill tells the interface
 * manager which path belongs to which screen type. A path named in Fill needs its builder
 * registered by the time that screen is created.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels.Fence;
using Stackyard.Game.Ui.Result;
using Stackyard.Game.Ui.Templates;

namespace Stackyard.Game.Ui.Screens;

/// <summary>The templates of the level loop's screens, and their entries in the interface root's registry.</summary>
public static class LevelLoopTemplates
{
    /// <summary>The menu template with its behaviour on it.</summary>
    public const string MenuPath = "UI/Screens/LevelMenu";
    public const string ComicsPath = "UI/Screens/Comics";

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(MenuPath, screen =>
        {
            MenuScreenTemplate.Build(screen);
            // Added after Build because MenuScreen's Awake looks up its buttons and labels by
            // child name.
            screen.AddComponent<MenuScreen>();
        });
        prefabs.Register(ComicsPath, screen =>
        {
            screen.Name = "ComicsScreen";
            screen.AddComponent<Engine.Ui.RectTransform>().Stretch();
            ComicsScreenTemplate.Build(screen);
        });
        LevelsFenceTemplate.Register(prefabs);
        prefabs.Register(IngameScreenTemplate.Path, IngameScreenTemplate.Build);
        prefabs.Register(ResultScreenTemplate.Path, ResultScreenTemplate.Build);
        prefabs.Register(ItemUnlockScreenTemplate.Path, ItemUnlockScreenTemplate.Build);
        ShopScreenTemplate.Register(prefabs);
        prefabs.Register(TargetPointerTemplate.Path, TargetPointerTemplate.Build);
    }

    /// <summary>
    /// A new screen needs an entry here as well as a builder above; the target pointer has a
    /// builder but gets no screen type.
    /// </summary>
    public static void Fill(UiManager manager)
    {
        manager.RegisterScreen(ScreenType.Menu, MenuPath);
        manager.RegisterScreen(ScreenType.Comics, ComicsPath);
        manager.RegisterScreen(ScreenType.Ingame, IngameScreenTemplate.Path);
        manager.RegisterScreen(ScreenType.Result, ResultScreenTemplate.Path);
        manager.RegisterScreen(ScreenType.ItemUnlock, ItemUnlockScreenTemplate.Path);
        manager.RegisterScreen(ScreenType.Shop, ShopScreenTemplate.Path);
    }
}
