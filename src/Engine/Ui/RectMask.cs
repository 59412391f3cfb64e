using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Ui;

/// <summary>Clips everything below its element (drawing and the pointer) to the element's rectangle.</summary>
public sealed class RectMask : Behaviour
{
}
