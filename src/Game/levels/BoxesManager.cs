using Stackyard.Game.Boxes;

namespace Stackyard.Game.Levels;

/// <summary>Hands the basketball player one box at a time from the level's piles.</summary>
public sealed class BoxesManager
{
    private List<PileOfBoxes> piles = new();
    private PileOfBoxes? charPile;

    public void Initialize(List<PileOfBoxes> levelPiles, PileOfBoxes characterPile)
    {
        piles = levelPiles;
        charPile = characterPile;
    }

    /// <summary>Moves the top box of the first pile that has one into the character's hands; false when all are empty.</summary>
    public bool GiveBoxToCharacter()
    {
        if (charPile is null) return false;
        foreach (var pile in piles)
        {
            if (pile.CurrentBoxesCount == 0) continue;
            var box = pile.CurrentBoxes[^1];
            if (box.Collider is { } volume) volume.Enabled = false;
            pile.RemoveBox(box);
            charPile.TryAddBoxes(this, new[] { box }, true);
            return true;
        }
        return false;
    }

    /// <summary>Takes the top box off the character for a throw, or none when it holds nothing.</summary>
    public Box? GetBoxForThrow()
    {
        if (charPile is null || charPile.CurrentBoxesCount == 0) return null;
        var box = charPile.CurrentBoxes[^1];
        charPile.RemoveBox(box);
        return box;
    }
}
