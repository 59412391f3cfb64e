namespace Stackyard.Game.Core;

/// <summary>The character model of the player, a customer or a worker; the player's vehicles are members too.</summary>
/// <remarks>Member names are saved as text; never rename them.</remarks>
public enum CharacterType
{
    None = 0,
    Character = 1,
    Box = 2,
    Customer = 3,
    Handler = 4,
    HandlerNew = 5,
    Jetpack = 6,
    MainMenu = 7,
    PalletJack = 8,
    SnowBoard = 9,
    Stacker = 10,
    SuperHero = 11,
    Thief = 12,
    Male1NoFace = 13,
    SpaceShip = 14,
    GiroBoard = 15,
    GiroScooter = 16,
    HoverBoard = 17,
    Jumpers = 18,
    Monowheel = 19,
    Pogo = 20,
    Rollerblade = 21,
    RollerReactive = 22,
    Seagway = 23,
    Supermarket = 24,
    ThreeWheelScooter = 25,
}
