using System.Numerics;

namespace Stackyard.Game.Ui.Screens;

/// <summary>A comic panel: its background colour, the drawing, a caption under it and maybe a speech bubble.</summary>
public sealed record ComicPanelArt(Stackyard.Engine.Rendering.Color Background, IReadOnlyList<ComicShape> Shapes, string Caption,
    ComicSpeech? Speech = null);

/// <summary>
/// What a character says: the bubble's centre and size and the tail's dot (beside the speaker's head), in panel units.
/// </summary>
public sealed record ComicSpeech(string Words, Vector2 Center, Vector2 Size, Vector2 Tail);
