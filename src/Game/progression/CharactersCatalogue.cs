/*
 * Builds the character data from two fixed tables, one of characters and one of vehicles, and
 * derives resource paths from the names of the types. Create turns each row into an info and a
 * model entry, and takes the crafting order from the row order of the vehicle table.
 * RegisterVisualInfos works on finished data and registers a pair of icon paths for each info.
 * Moving a vehicle row therefore changes which vehicle CharacterProgressService offers next.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>
/// The authored character kinds. Vehicles trade speed against capacity and get dearer and slower to craft along
/// the crafting order; the first one is quick to craft so the laboratory shows its worth early.
/// </summary>
public static class CharactersCatalogue
{
    public const string ModelPathPrefix = "Characters/";
    public const string VisualInfoPathPrefix = "Characters/Visuals/";
    public const string IconPathPrefix = "Icons/Characters/";

    /// <summary>
    /// The enum member's name is appended to the prefix, so CharacterType.Box gives
    /// "Characters/Box". Renaming a member changes its model, visual and icon paths together.
    /// </summary>
    public static string ModelPath(CharacterType type) => ModelPathPrefix + type;
    public static string VisualInfoPath(CharacterType type) => VisualInfoPathPrefix + type;

    /// <summary>Kinds that are characters rather than vehicles: speed (m/s) and hangar capacity.</summary>
    private static readonly (CharacterType Type, float Speed, int MaxBoxes)[] Characters =
    {
        (CharacterType.Character, 5f, 5),
        (CharacterType.Box, 4.5f, 4),
        (CharacterType.Customer, 3f, 3),
        (CharacterType.Handler, 4.5f, 4),
        (CharacterType.HandlerNew, 5f, 6),
        (CharacterType.Jetpack, 6f, 6),
        (CharacterType.MainMenu, 5f, 5),
        (CharacterType.SnowBoard, 6.5f, 5),
        (CharacterType.Stacker, 4.5f, 12),
        (CharacterType.SuperHero, 7f, 8),
        (CharacterType.Thief, 6f, 4),
        (CharacterType.Male1NoFace, 4.5f, 4),
        (CharacterType.Supermarket, 4.5f, 10),
    };

    /// <summary>Vehicles in crafting order: speed, capacity, then the vehicle data.</summary>
    private static readonly (CharacterType Type, float Speed, int MaxBoxes, RechargeableItemInfo Info)[] Vehicles =
    {
        (CharacterType.PalletJack, 5.5f, 10, new(craftCost: 500, craftTime: 120, charge: 90, rechargeTime: 180)),
        (CharacterType.HoverBoard, 7f, 6, new(craftCost: 1200, craftTime: 300, charge: 120, rechargeTime: 300)),
        (CharacterType.Rollerblade, 7.5f, 6, new(craftCost: 2000, craftTime: 600, charge: 150, rechargeTime: 300)),
        (CharacterType.GiroBoard, 7f, 8, new(craftCost: 3000, craftTime: 900, charge: 150, rechargeTime: 420)),
        (CharacterType.GiroScooter, 8f, 8, new(craftCost: 4500, craftTime: 1200, charge: 180, rechargeTime: 480)),
        (CharacterType.Monowheel, 8.5f, 7, new(craftCost: 6000, craftTime: 1800, charge: 180, rechargeTime: 600)),
        (CharacterType.Seagway, 7.5f, 12, new(craftCost: 8000, craftTime: 2400, charge: 210, rechargeTime: 600)),
        (CharacterType.ThreeWheelScooter, 8f, 14, new(craftCost: 11000, craftTime: 3000, charge: 240, rechargeTime: 720)),
        (CharacterType.Pogo, 6.5f, 10, new(craftCost: 14000, craftTime: 3600, charge: 240, rechargeTime: 720)),
        (CharacterType.Jumpers, 7f, 9, new(craftCost: 18000, craftTime: 4500, charge: 240, rechargeTime: 900, saveChargeAfterTakeOff: true)),
        (CharacterType.RollerReactive, 9.5f, 10, new(craftCost: 24000, craftTime: 5400, charge: 270, rechargeTime: 900)),
        (CharacterType.SpaceShip, 10f, 16, new(onlyRwUse: true, craftCost: 32000, craftTime: 7200, charge: 300, rechargeTime: 1200)),
    };

    public static CharactersData Create()
    {
        var infos = new List<CharacterInfo>();
        var models = new List<CharacterData>();
        foreach (var (type, speed, maxBoxes) in Characters)
        {
            // Characters get a default RechargeableItemInfo, so their craft cost and all their
            // times read as 0 without a null check.
            infos.Add(new CharacterInfo(type, new RechargeableItemInfo(), new WorkerData(speed, maxBoxes), VisualInfoPath(type)));
            models.Add(new CharacterData(type, ModelPath(type)));
        }
        foreach (var (type, speed, maxBoxes, info) in Vehicles)
        {
            // The Info object is the table's own instance, shared by the results of all Create
            // calls. This works because its properties cannot be set after construction.
            infos.Add(new CharacterInfo(type, info, new WorkerData(speed, maxBoxes), VisualInfoPath(type)));
            models.Add(new CharacterData(type, ModelPath(type)));
        }

        // CharacterProgressService takes the first kind in this list that is not unlocked: with
        // only PalletJack unlocked, HoverBoard is next.
        var craftOrder = Vehicles.Select(v => v.Type).ToList();
        // Starts as a copy, so the kinds added here stay out of the crafting order. With 12
        // vehicles and 7 characters the list has 19 entries, and ForceSetSkin counts them from 1
        // and wraps: 13 gives Jetpack and 20 gives PalletJack again.
        var debugChoice = new List<CharacterType>(craftOrder)
        {
            CharacterType.Jetpack, CharacterType.SuperHero, CharacterType.Stacker, CharacterType.SnowBoard,
            CharacterType.Box, CharacterType.Thief, CharacterType.Supermarket,
        };
        return new CharactersData(infos, models, craftOrder, debugChoice, Hangar.HangarPeoplePrefabs.Worker);
    }

    /// <summary>Registers every kind's <see cref="CharacterVisualInfo"/> as a resource under its visual-info path.</summary>
    public static void RegisterVisualInfos(CharactersData data, PrefabRegistry resources)
    {
        foreach (var info in data.CharactersInfos)
        {
            // For Box this gives "Icons/Characters/Box" and "Icons/Characters/Box_Faded". The pair
            // is registered under the path stored in the info, so a lookup by that path finds it.
            var icon = IconPathPrefix + info.Type;
            resources.RegisterResource(info.VisualInfoPath, new CharacterVisualInfo(icon, icon + "_Faded"));
        }
    }
}
