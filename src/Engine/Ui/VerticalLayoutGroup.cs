namespace Stackyard.Engine.Ui;

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override void Arrange(UiRect own, List<RectTransform> children) => ArrangeLine(own, children, vertical: true);
}
