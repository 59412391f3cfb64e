namespace Stackyard.Game.Platform;

/// <summary>One advert to show: its kind, placement and how long it runs before it may close.</summary>
public sealed record AdRequest(AdKind Kind, string Placement, float Duration);
