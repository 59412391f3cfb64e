using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Levels;

/// <summary>The root of the menu scene: shows the menu screen once the game is up and dresses the menu character.</summary>
public sealed class Lobby : Behaviour
{
    public PlayerCharacter? player;

    private bool _waiting;

    protected override void Awake()
    {
        if (Runtime.Game().Root is { IsGameInitialized: true }) SetUp();
        else if (Runtime.Game().Root is { } root)
        {
            root.OnGameInitialized += SetUp;
            _waiting = true;
        }
    }

    protected override void OnEnable()
    {
        if (Runtime.Game().Ui is { } ui) ui.OnScreenClosed += OnScreenClosed;
    }

    protected override void OnDisable()
    {
        if (Runtime.Game().Ui is { } ui) ui.OnScreenClosed -= OnScreenClosed;
    }

    protected override void OnDestroy()
    {
        if (_waiting && Runtime.Game().Root is { } root) root.OnGameInitialized -= SetUp;
    }

    private void SetUp()
    {
        if (_waiting && Runtime.Game().Root is { } root) root.OnGameInitialized -= SetUp;
        _waiting = false;
        Runtime.Game().Ui?.ShowScreen(ScreenType.Menu);
        player ??= Runtime.Scenes.FindFirst<PlayerCharacter>();
        player?.Init();
        Runtime.Hub().CharacterSkin.ApplyPendingItems();
        // The menu's van is scenery: its counter would sit right under the menu's subtitle.
        foreach (var van in Runtime.Scenes.FindAll<BoxesTarget>())
        {
            van.boxesCounterRoot?.SetActive(false);
            van.SetDropZoneVisual(false);
        }
    }

    private void OnScreenClosed(ScreenType type)
    {
        // The worn items are redrawn by the character's skin once the shop exists.
    }
}
