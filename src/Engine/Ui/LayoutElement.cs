using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Ui;

/// <summary>Marks an element that a parent layout group should leave where its anchors put it.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout = true;
}
