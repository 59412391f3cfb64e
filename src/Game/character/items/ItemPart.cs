using System.Numerics;
using Stackyard.Engine.Rendering;

namespace Stackyard.Game.Character.Items;

/// <summary>One primitive of a wearable item's model, placed relative to the slot's attachment point.</summary>
public readonly record struct ItemPart(MeshShape Shape, Vector3 Size, Vector3 Offset, Color Color, Vector3 Euler = default);
