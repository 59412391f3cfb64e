namespace Stackyard.Game.Boxes;

/// <summary>The input of a target condition; concrete conditions read a subtype.</summary>
public class ConditionData
{
}
