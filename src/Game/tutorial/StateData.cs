namespace Stackyard.Game.Tutorial;

/// <summary>What a step is handed when it is entered.</summary>
public class StateData
{
}
