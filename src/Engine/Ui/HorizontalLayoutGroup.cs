namespace Stackyard.Engine.Ui;

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override void Arrange(UiRect own, List<RectTransform> children) => ArrangeLine(own, children, vertical: false);
}
