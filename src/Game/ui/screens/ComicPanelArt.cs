namespace Stackyard.Game.Ui.Screens;

/// <summary>A comic panel: its background colour, the drawing and a caption under it.</summary>
public sealed record ComicPanelArt(Stackyard.Engine.Rendering.Color Background, IReadOnlyList<ComicShape> Shapes, string Caption);
