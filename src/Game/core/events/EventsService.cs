using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Hangar;
using Stackyard.Game.Levels;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Core;

/// <summary>
/// The game-wide event bus. Each event has a raise operation of its own name that only calls the handlers.
/// Events are multicast delegates on purpose: a raise walks the invocation list as it was when the raise began
/// (delegates are immutable, so handlers that subscribe or unsubscribe mid-raise only change later raises),
/// handlers run in subscription order, a handler added twice runs twice, and removal drops its last occurrence.
/// </summary>
public sealed class EventsService
{
    public EventsService()
    {
        HangarEvents = new HangarEvents();
        AnalyticsEvents = new AnalyticsEvents();
    }

    public HangarEvents HangarEvents { get; }
    public AnalyticsEvents AnalyticsEvents { get; }

    /// <summary>delta: the character's displacement since its previous step.</summary>
    public event Action<Vector3>? OnPlayerMoved;

    /// <summary>character; speed: the last direction times the current-to-maximum speed ratio.</summary>
    public event Action<CharacterCollectingController, Vector3>? OnCharacterSpeedUpdated;

    /// <summary>collectingController, previousCount, newCount, type of the stack's first box (None when empty).</summary>
    public event Action<CharacterCollectingController, int, int, BoxType>? OnBoxesCountChanged;

    /// <summary>reward: the money paid for the level.</summary>
    public event Action<int>? OnLevelCompleted;

    /// <summary>amount: display money earned in a level.</summary>
    public event Action<int>? OnMoneyChangeAttempt;

    /// <summary>position: the pointer's screen position.</summary>
    public event Action<Vector2>? OnTouchStarted;

    /// <summary>delta: despite the name, the pointer's current screen position.</summary>
    public event Action<Vector2>? OnDrag;

    /// <summary>position: the pointer's screen position.</summary>
    public event Action<Vector2>? OnTouchEnded;

    /// <summary>moneySpawnRoot in canvas coordinates; amount: the combo's money total.</summary>
    public event Action<Vector3, int>? OnCharacterBoxComboStopped;

    public event Action? OnResetClicked;

    /// <summary>controller: the new level's controller.</summary>
    public event Action<LevelController>? OnLevelLoaded;

    /// <summary>item: the item put on.</summary>
    public event Action<CharacterItemInfo>? OnSkinItemUsed;

    /// <summary>target: the object no longer pointed at.</summary>
    public event Action<SceneObject>? OnUITargetHidden;

    /// <summary>target: the object to point at; color: the pointer's colour.</summary>
    public event Action<SceneObject, Color>? OnUITargetAppeared;

    /// <summary>target: the filled target.</summary>
    public event Action<BoxesTarget>? OnTargetReached;

    /// <summary>target: the target brought into play.</summary>
    public event Action<BoxesTarget>? OnNewTargetAppeared;

    public event Action? OnScenarioEnded;

    /// <summary>type: the level's mode.</summary>
    public event Action<LevelModeType>? OnScenarioTriggered;

    /// <summary>currentTime: the remaining time in seconds.</summary>
    public event Action<float>? OnScenarioTimeUpdated;

    public event Action? OnBoxThrowed;

    /// <summary>position in canvas coordinates (zero when the change has no place); amount: negative for spending.</summary>
    public event Action<Vector3, int>? OnMoneyCountUpdated;

    /// <summary>hasStarted: true when a tutorial starts, false when it ends; type: the tutorial.</summary>
    public event Action<bool, TutorialType>? OnTutorialStateChanged;

    public event Action? OnCharacterPositionForceSet;

    public void MovePlayer(Vector3 delta) => OnPlayerMoved?.Invoke(delta);

    public void UpdateCharacterSpeed(CharacterCollectingController character, Vector3 speed) => OnCharacterSpeedUpdated?.Invoke(character, speed);

    public void UpdateBoxesCount(CharacterCollectingController collectingController, int previousCount, int newCount, BoxType type) =>
        OnBoxesCountChanged?.Invoke(collectingController, previousCount, newCount, type);

    public void CompleteLevel(int reward) => OnLevelCompleted?.Invoke(reward);

    public void ChangeMoneyAmount(int amount) => OnMoneyChangeAttempt?.Invoke(amount);

    public void StartTouch(Vector2 position) => OnTouchStarted?.Invoke(position);

    public void Drag(Vector2 delta) => OnDrag?.Invoke(delta);

    public void EndTouch(Vector2 position) => OnTouchEnded?.Invoke(position);

    public void FinishBoxCombo(Vector3 moneySpawnRoot, int amount) => OnCharacterBoxComboStopped?.Invoke(moneySpawnRoot, amount);

    public void AskForReset() => OnResetClicked?.Invoke();

    public void MarkLevelLoaded(LevelController controller) => OnLevelLoaded?.Invoke(controller);

    public void UseSkinItem(CharacterItemInfo item) => OnSkinItemUsed?.Invoke(item);

    public void MarkUITargetHide(SceneObject target) => OnUITargetHidden?.Invoke(target);

    public void MarkUITargetAppear(SceneObject target, Color color) => OnUITargetAppeared?.Invoke(target, color);

    public void SignalTargetReached(BoxesTarget target) => OnTargetReached?.Invoke(target);

    public void SignalTargetAppeared(BoxesTarget target) => OnNewTargetAppeared?.Invoke(target);

    public void EndScenario() => OnScenarioEnded?.Invoke();

    public void TriggerScenario(LevelModeType type) => OnScenarioTriggered?.Invoke(type);

    public void UpdateScenarioTime(float currentTime) => OnScenarioTimeUpdated?.Invoke(currentTime);

    public void ThrowBox() => OnBoxThrowed?.Invoke();

    public void UpdateMoneyAmount(Vector3 position, int amount) => OnMoneyCountUpdated?.Invoke(position, amount);

    public void SetTutorialState(bool hasStarted, TutorialType type) => OnTutorialStateChanged?.Invoke(hasStarted, type);

    public void ForceSetCharacterPosition() => OnCharacterPositionForceSet?.Invoke();
}
