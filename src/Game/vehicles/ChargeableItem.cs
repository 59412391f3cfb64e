using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Vehicles;

/// <summary>A vehicle whose charge is spent while riding; its charge rules arrive with the vehicles.</summary>
public class ChargeableItem : Behaviour
{
    public CharacterType vehicleType = CharacterType.None;

    public CharacterType VehicleType => vehicleType;
}
