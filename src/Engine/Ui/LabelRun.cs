using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Ui;

/// <summary>
/// A stretch of a label's text with one look: UTF-8 bytes at <see cref="Start"/> in <see cref="Label.Utf8"/>,
/// each run followed by a zero byte so a renderer can hand it over as is.
/// </summary>
public readonly record struct LabelRun(int Start, int Length, int Line, bool HasColor, Color Color, float Size);
