using Stackyard.Engine.Scenes;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Core;

/// <summary>
/// The persistent game root, one per run. On creation it makes the configuration holder and the services;
/// once the publisher SDK is ready it finishes start-up and raises <see cref="OnGameInitialized"/> once.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? Instance { get; private set; }

    public bool IsGameInitialized { get; private set; }

    public event Action? OnGameInitialized;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.Object.IsDestroyed)
        {
            Enabled = false;
            Object.Destroy();
            return;
        }
        Instance = this;
        // Multi-touch needs no switching off: the engine tracks a single pointer.
        Runtime.Instantiate(Paths.DataHub, Object);
        Taptic.Initialize(Runtime.Store, Runtime.Clock, GamePlatform.Haptics);
        ServiceHub.Initialize(Runtime, Object);
        Object.MarkPersistent();
        // The cheat options and the debug-console hook join here.
        if (GamePlatform.Sdk.IsInitialized) Initialize();
    }

    protected override void Update()
    {
        if (!IsGameInitialized && GamePlatform.Sdk.IsInitialized) Initialize();
    }

    private void Initialize()
    {
        IsGameInitialized = true;
        // The analytics tracker joins the root here.
        DataHub.instance!.LevelsData.UpdateLevelsList(GamePlatform.Sdk.RemoteConfig.levels, Runtime.Log);
        Object.AddComponent<InactivityTracker>();
        ServiceHub.Sound.Play(SoundType.BackgroundMusic);
        Ui.UiManager.For(Runtime)?.HideLoader();
        OnGameInitialized?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void Reset() => Instance = null;
}
