using Stackyard.Engine.Scenes;
using Stackyard.Game.Core.Analytics;

namespace Stackyard.Game.Core;

/// <summary>
/// The persistent game root, one per run (a second one in the same run removes itself). On creation it makes the configuration holder and the services;
/// once the publisher SDK is ready it finishes start-up and raises <see cref="OnGameInitialized"/> once.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The live root of the run current on this thread.</summary>
    public static GameManager? Instance => GameContext.Current?.Root;

    public bool IsGameInitialized { get; private set; }

    public event Action? OnGameInitialized;

    protected override void Awake()
    {
        var game = Runtime.Game();
        if (!game.Claim(this))
        {
            Enabled = false;
            Object.Destroy();
            return;
        }
        // Multi-touch needs no switching off: the engine tracks a single pointer.
        Runtime.Instantiate(Paths.DataHub, Object);
        game.Taptic.Initialize(Runtime.Store, Runtime.Clock, game.Haptics);
        game.Hub.Initialize(Runtime, Object);
        Object.MarkPersistent();
        game.CreateCheats(game.Data!.CheatsData);
        if (game.Sdk.IsInitialized) Initialize();
    }

    protected override void Update()
    {
        if (!IsGameInitialized && Runtime.Game().Sdk.IsInitialized) Initialize();
    }

    private void Initialize()
    {
        IsGameInitialized = true;
        var game = Runtime.Game();
        Object.AddComponent<GameAnalyticsTracker>();
        game.Data!.LevelsData.UpdateLevelsList(game.Sdk.RemoteConfig.levels, Runtime.Log);
        Object.AddComponent<InactivityTracker>();
        game.Hub.Sound.Play(SoundType.BackgroundMusic);
        game.Ui?.HideLoader();
        OnGameInitialized?.Invoke();
    }

    protected override void OnDestroy() => Runtime.Game().Release(this);
}
