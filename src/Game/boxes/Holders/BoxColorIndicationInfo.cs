using Stackyard.Engine.Rendering;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// The indication colour of a box kind, and the symbol printed on its faces so that kinds can be told apart
/// without seeing colour (an index into the renderer's symbol set).
/// </summary>
public readonly record struct BoxColorIndicationInfo(BoxType type, Color color, int symbol = -1);
