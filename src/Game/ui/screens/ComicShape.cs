using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>One stroke of a comic panel: a shape in panel units (1000 wide, y down, centre positions).</summary>
public readonly record struct ComicShape(ImageShape Shape, Vector2 Center, Vector2 Size, Color Color, UiIcon Icon = UiIcon.None,
    float Corner = 16f, float Outline = 0f);
