namespace Stackyard.Game.Core;

/// <summary>The steps of the hangar tutorials; stored by member name.</summary>
/// <remarks>Member names are saved as text; never rename them.</remarks>
public enum HangarTutorialState
{
    None = 0,
    FirstDialogue = 1,
    ReceptionUnlock = 2,
    UnpackerUnlock = 3,
    BoxesLoad = 4,
    BoxesCollect = 5,
    OrderGet = 6,
    OrderDelivery = 7,
    CabinetUnlock = 8,
    CabinetFirstUpgrade = 9,
    CabinetFirstMission = 10,
    LaboratoryUnlock = 11,
    LaboratoryFirstUpgrade = 12,
    ClientApproach = 13,
    TransformatorMoneyStashing = 14,
    WorkerMoneyStashing = 15,
    TransformatorUpgrade = 16,
    WorkerBuy = 17,
    CabinetMoneyStashing = 18,
    LaboratoryMoneyStashing = 19,
    LaboratoryFirstVehicleTryOn = 20,
}
