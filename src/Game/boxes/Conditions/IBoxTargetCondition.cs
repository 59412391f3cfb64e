namespace Stackyard.Game.Boxes;

/// <summary>A rule a target can consult before it counts something as met.</summary>
public interface IBoxTargetCondition
{
    bool CheckConditionMet(ConditionData data);
}
