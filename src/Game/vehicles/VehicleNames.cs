/*
 * Supplies the upper-case titles that the laboratory's popups show for character kinds, from a
 * fixed table with a fallback on the enum's own text.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Vehicles;

/// <summary>The names the interface gives the character kinds.</summary>
public static class VehicleNames
{
    private static readonly Dictionary<CharacterType, string> Names = new()
    {
        [CharacterType.Character] = "WORKER",
        [CharacterType.PalletJack] = "PALLET JACK",
        [CharacterType.HoverBoard] = "HOVERBOARD",
        [CharacterType.Rollerblade] = "ROLLERBLADES",
        [CharacterType.GiroBoard] = "GYRO BOARD",
        [CharacterType.GiroScooter] = "KICK SCOOTER",
        [CharacterType.Monowheel] = "MONOWHEEL",
        [CharacterType.Seagway] = "BALANCER",
        [CharacterType.ThreeWheelScooter] = "TRIKE SCOOTER",
        [CharacterType.Pogo] = "POGO STICK",
        [CharacterType.Jumpers] = "SPRING STILTS",
        [CharacterType.RollerReactive] = "ROCKET SKATES",
        [CharacterType.SpaceShip] = "SAUCER",
        [CharacterType.Jetpack] = "JETPACK",
        [CharacterType.SnowBoard] = "SNOWBOARD",
    };

    /// <summary>
    /// A kind missing from the table, such as CharacterType.None, does not throw but yields its
    /// enum text in capitals. The invariant culture keeps that result the same under every system
    /// language.
    /// </summary>
    public static string Of(CharacterType type) => Names.TryGetValue(type, out var name) ? name : EnumText.ToText(type).ToUpperInvariant();
}
