namespace Stackyard.Game.Boxes;

/// <summary>Two integers compared by a numeric condition.</summary>
public sealed class SimpleNumericConditionData : ConditionData
{
    public int firstOperand;
    public int secondOperand;

    public SimpleNumericConditionData(int first = 0, int second = 0)
    {
        firstOperand = first;
        secondOperand = second;
    }
}
