using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>The prefab path of the model used for one box kind.</summary>
public readonly record struct BoxInfo(BoxType type, string boxPrefab);
