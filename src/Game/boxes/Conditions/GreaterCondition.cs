namespace Stackyard.Game.Boxes;

/// <summary>Met when the first operand is greater than the second; any other data is not met.</summary>
public sealed class GreaterCondition : IBoxTargetCondition
{
    public bool CheckConditionMet(ConditionData data) =>
        data is SimpleNumericConditionData d && d.firstOperand > d.secondOperand;
}
