using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Levels;

/// <summary>The base of a level's mode-specific set-up; the plain mode needs none.</summary>
public class LevelScenarioSetup : Behaviour
{
}
