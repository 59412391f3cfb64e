using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>What collects boxes onto a carried stack. Only the type exists so far, so the event bus can name it.</summary>
public class CharacterCollectingController : Behaviour
{
}
