using Stackyard.Game.Boxes;

namespace Stackyard.Game.Levels;

/// <summary>Hands the basketball player one box at a time from the level's piles.</summary>
public sealed class BoxesManager
{
    private List<PileOfBoxes> _piles = new();
    private PileOfBoxes? _charPile;

    public void Initialize(List<PileOfBoxes> levelPiles, PileOfBoxes characterPile)
    {
        _piles = levelPiles;
        _charPile = characterPile;
    }

    /// <summary>Moves the top box of the first pile that has one into the character's hands; false when all are empty.</summary>
    public bool GiveBoxToCharacter()
    {
        if (_charPile is null) return false;
        foreach (var pile in _piles)
        {
            if (pile.CurrentBoxesCount == 0) continue;
            var box = pile.CurrentBoxes[^1];
            if (box.Collider is { } volume) volume.Enabled = false;
            pile.RemoveBox(box);
            _charPile.TryAddBoxes(this, new[] { box }, true);
            return true;
        }
        return false;
    }

    /// <summary>Takes the top box off the character for a throw, or none when it holds nothing.</summary>
    public Box? GetBoxForThrow()
    {
        if (_charPile is null || _charPile.CurrentBoxesCount == 0) return null;
        var box = _charPile.CurrentBoxes[^1];
        _charPile.RemoveBox(box);
        return box;
    }
}
