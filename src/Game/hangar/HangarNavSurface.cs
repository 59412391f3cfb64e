using System.Numerics;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Hangar;

/// <summary>A zone's walkable floor: the ground rectangle, centred on this object, that is rebuilt when the zone changes.</summary>
public sealed class HangarNavSurface : Behaviour
{
    public Vector2 size = new(15f, 8f);

    public NavArea Area => NavArea.FromCenter(Transform.Position, size.X, size.Y);

    public void Rebuild() => Runtime.Navigation.Rebuild(Area);
}
