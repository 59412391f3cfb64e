using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Levels;

/// <summary>The root of the menu scene: shows the menu screen once the game is up and dresses the menu character.</summary>
public sealed class Lobby : Behaviour
{
    public PlayerCharacter? player;

    private bool waiting;

    protected override void Awake()
    {
        if (GameManager.Instance is { IsGameInitialized: true }) SetUp();
        else if (GameManager.Instance is { } root)
        {
            root.OnGameInitialized += SetUp;
            waiting = true;
        }
    }

    protected override void OnEnable()
    {
        if (UiManager.For(Runtime) is { } ui) ui.OnScreenClosed += OnScreenClosed;
    }

    protected override void OnDisable()
    {
        if (UiManager.For(Runtime) is { } ui) ui.OnScreenClosed -= OnScreenClosed;
    }

    protected override void OnDestroy()
    {
        if (waiting && GameManager.Instance is { } root) root.OnGameInitialized -= SetUp;
    }

    private void SetUp()
    {
        if (waiting && GameManager.Instance is { } root) root.OnGameInitialized -= SetUp;
        waiting = false;
        UiManager.For(Runtime)?.ShowScreen(ScreenType.Menu);
        player ??= Runtime.Scenes.FindFirst<PlayerCharacter>();
        player?.Init();
        ServiceHub.CharacterSkin.ApplyPendingItems();
    }

    private void OnScreenClosed(ScreenType type)
    {
        // The worn items are redrawn by the character's skin once the shop exists.
    }
}
