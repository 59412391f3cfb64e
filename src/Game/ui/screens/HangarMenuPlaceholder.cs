using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// Stands in for the hangar screen until the hangar exists: once the level root has set the hangar level up, the
/// menu screen with its play button replaces the in-game screen, so the next level can be started.
/// </summary>
public sealed class HangarMenuPlaceholder : Behaviour, IInitializable
{
    public void Initialize() => Runtime.Timers.After(Object, 0f, ShowMenu);

    private void ShowMenu() => Runtime.Game().Ui?.ShowScreen(ScreenType.Menu);
}
