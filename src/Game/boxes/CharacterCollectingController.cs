using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// The character's side of collecting: owns the carried stack, keeps its boxes from pushing the character,
/// and reports every change of the carried count.
/// </summary>
public sealed class CharacterCollectingController : Behaviour
{
    /// <summary>The kind of a box holder, used by the give and take rules.</summary>
    public enum BoxHolderType
    {
        None = 0,
        Pile = 1,
        Car = 2,
        Utilizer = 3,
        Repainter = 4,
        Character = 5,
        Worker = 6,
        Transformator = 7,
        Customer = 8,
        Shelf = 9,
        ShelfWorker = 10,
        MoneyStack = 11,
    }

    public PileOfBoxes? characterPile;

    private int _lastBoxesCount;
    private CharacterMover? _capsule;
    private Action<int>? _onCountUpdated;

    public PileOfBoxes? Pile => characterPile;

    /// <summary>The capacity shown by the counter; set in the hangar only.</summary>
    public int? MaxBoxesCount { get; set; }

    public int LastBoxesCount => _lastBoxesCount;

    protected override void Awake()
    {
        characterPile ??= Object.GetComponentInChildren<PileOfBoxes>(true);
        if (characterPile is not null) characterPile.ShouldUseTriggerBoxes = true;
        _capsule = Object.GetComponentInChildren<CharacterMover>(true);
        _onCountUpdated = OnCountUpdated;
    }

    protected override void OnEnable()
    {
        if (characterPile is not null) characterPile.OnBoxesCountUpdated += _onCountUpdated;
    }

    protected override void OnDisable()
    {
        if (characterPile is not null) characterPile.OnBoxesCountUpdated -= _onCountUpdated;
    }

    public CharacterMover? Capsule => _capsule;

    /// <summary>Sizes the character's capsule for a level's special settings.</summary>
    public void UpdateSettings(SpecialCharacterSettings settings)
    {
        if (_capsule is null) return;
        _capsule.Height = settings.colliderHeight;
        if (settings.shouldOverrideWidth) _capsule.Radius = settings.colliderWidth;
        _capsule.Center = new Vector3(_capsule.Center.X, settings.colliderHeight * 0.4f, _capsule.Center.Z);
    }

    /// <summary>Replaces the stack's add rule (the hangar's capacity rule, workers' rules).</summary>
    public void UpdateAddBoxCondition(Func<BoxType, bool> condition)
    {
        if (characterPile is not null) characterPile.AddBoxCondition = condition;
    }

    private void OnCountUpdated(int count)
    {
        if (count == _lastBoxesCount) return;
        var kind = characterPile is { CurrentBoxesCount: > 0 } pile ? pile.CurrentBoxes[0].BoxType : BoxType.None;
        var previous = _lastBoxesCount;
        _lastBoxesCount = count;
        BoxesServices.Events(Runtime).UpdateBoxesCount(this, previous, count, kind);
    }
}
