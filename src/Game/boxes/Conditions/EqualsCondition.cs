namespace Stackyard.Game.Boxes;

/// <summary>Met when the first operand equals the second; any other data is not met.</summary>
public sealed class EqualsCondition : IBoxTargetCondition
{
    public bool CheckConditionMet(ConditionData data) =>
        data is SimpleNumericConditionData d && d.firstOperand == d.secondOperand;
}
