using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;

namespace Stackyard.Game.Character;

/// <summary>The root of the player's character model: finds its movement, collecting and stack.</summary>
public sealed class PlayerCharacter : Behaviour
{
    public CharacterCollectingController? Collecting { get; private set; }
    public PileOfBoxes? Pile { get; private set; }

    public void Init()
    {
        Collecting = Object.GetComponentInChildren<CharacterCollectingController>(true);
        Pile = Collecting?.Pile ?? Object.GetComponentInChildren<PileOfBoxes>(true);
    }
}
