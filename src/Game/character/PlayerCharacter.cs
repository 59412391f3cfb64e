/*
 * Gathers the character's parts by searching its object and children, then passes speed, capacity
 * and special settings on to them. `Init` runs on `Awake` and again after a model swap, so it must
 * stay repeatable. The settings methods use what `Init` last found and skip parts that are
 * missing.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>The root of the player's character model: finds its movement, collecting, attachment points and stack.</summary>
public sealed class PlayerCharacter : Behaviour
{
    public CharacterType charType = CharacterType.Character;

    public CharacterType CharType { get => charType; set => charType = value; }
    public MovementControllerBase? Movement { get; private set; }
    public CharacterCollectingController? Collecting { get; private set; }
    public CharacterRoots? Roots { get; private set; }
    public PileOfBoxes? Pile { get; private set; }

    protected override void Awake() => Init();

    public void Init()
    {
        Movement = Object.GetComponentInChildren<MovementControllerBase>(true);
        Collecting = Object.GetComponentInChildren<CharacterCollectingController>(true);
        Roots = Object.GetComponentInChildren<CharacterRoots>(true);
        // The collector's own pile wins, so both work on the same stack; the search is the
        // fallback.
        Pile = Collecting?.Pile ?? Object.GetComponentInChildren<PileOfBoxes>(true);
        Object.GetComponent<CharacterSkinController>()?.Initialize();
    }

    /// <summary>The character's speed, and in the hangar its capacity rule, from the characters configuration.</summary>
    public void UpdateCollectSettings(LevelType level)
    {
        // The lookup uses `charType`, so a new kind must be set before this call. Without an
        // entry, speed and capacity stay as they were.
        var hub = Runtime.Game().Data;
        if (hub is null || hub.Characters?.GetInfoByType(charType) is not { } info) return;
        UpdateCollectSettings(level, info.CharacterData.Speed, info.CharacterData.MaxBoxesCount);
    }

    /// <summary>The character's speed, and in the hangar its capacity rule, from its kind's information.</summary>
    public void UpdateCollectSettings(LevelType level, float? speed, int? maxBoxesCount)
    {
        // A null speed ends the whole update, capacity included.
        if (speed is null) return;
        if (Movement is not null) Movement.Speed = speed.Value;
        if (level != LevelType.Hangar || Collecting is null || maxBoxesCount is not { } max) return;
        Collecting.MaxBoxesCount = max;
        var pile = Pile;
        // The rule captures this pile and `max`: with a maximum of 10, a pile of 9 takes one more
        // and a pile of 10 refuses. If `Init` later finds another pile, the rule keeps checking
        // the old one until this runs again. A limiter of `None` admits every kind.
        Collecting.UpdateAddBoxCondition(kind => pile is not null && pile.CurrentBoxesCount < max && (pile.TypeLimiter == BoxType.None || kind == pile.TypeLimiter));
    }

    public void UpdateSetting(SpecialCharacterSettings settings)
    {
        Collecting?.UpdateSettings(settings);
        Object.GetComponent<CharacterPhysicsSimulator>()?.UpdateParameters(settings);
    }
}
