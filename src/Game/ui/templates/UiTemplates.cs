using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Templates;

/// <summary>The interface's prefabs and the screen and popup registry of the interface root.</summary>
public static class UiTemplates
{
    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(UiRootPrefab.Path, UiRootPrefab.Build);
        prefabs.Register(JoystickPrefab.Path, JoystickPrefab.Build);
        prefabs.Register(BanknotePrefab.Path, BanknotePrefab.Build);
        prefabs.Register(MenuScreenTemplate.Path, MenuScreenTemplate.Build);
        prefabs.Register(RwPopupTemplate.Path, RwPopupTemplate.Build);
    }

    /// <summary>The authored registry; screens built elsewhere add themselves with <see cref="UiManager.RegisterScreen"/>.</summary>
    public static void Fill(UiManager manager)
    {
        manager.RegisterScreen(ScreenType.Menu, MenuScreenTemplate.Path);
        manager.RegisterPopup(PopupType.RwPopup, RwPopupTemplate.Path);
        Vehicles.VehiclesUiTemplates.Fill(manager);
    }
}
