/*
 * Turns a tutorial step's enum value into a new step object, which HangarTutorialControllerNew
 * then subscribes to and enters.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Tutorial;

/// <summary>Makes the step object of each tutorial step.</summary>
public static class HangarTutorialStateCreator
{
    /// <summary>
    /// Each call gives a fresh object, so a step entered again carries no listening flag or station
    /// over from before. None and values without an arm give null, on which the controller logs a
    /// warning and goes on; a new step therefore needs an arm here as well as a place in the
    /// controller's lists.
    /// </summary>
    public static BaseHangarState? CreateStateByType(HangarTutorialState state) => state switch
    {
        HangarTutorialState.FirstDialogue => new FirstDialogueState(),
        HangarTutorialState.ClientApproach => new ClientApproachState(),
        HangarTutorialState.ReceptionUnlock => new ReceptionUnlockState(),
        HangarTutorialState.UnpackerUnlock => new TransformatorUnlockState(),
        HangarTutorialState.BoxesCollect => new BoxesCollectState(),
        HangarTutorialState.BoxesLoad => new BoxesLoadState(),
        HangarTutorialState.OrderGet => new OrderGetState(),
        HangarTutorialState.OrderDelivery => new OrderDeliveryState(),
        HangarTutorialState.TransformatorMoneyStashing => new TransformatorMoneyStashingState(),
        HangarTutorialState.TransformatorUpgrade => new TransformatorUpgradeState(),
        HangarTutorialState.WorkerMoneyStashing => new WorkerMoneyStashingState(),
        HangarTutorialState.WorkerBuy => new WorkerBuyState(),
        HangarTutorialState.CabinetMoneyStashing => new CabinetMoneyStashingState(),
        HangarTutorialState.CabinetUnlock => new CabinetUnlockState(),
        HangarTutorialState.CabinetFirstUpgrade => new CabinetFirstUpgradeState(),
        HangarTutorialState.CabinetFirstMission => new CabinetFirstMissionState(),
        HangarTutorialState.LaboratoryMoneyStashing => new LaboratoryMoneyStashingState(),
        HangarTutorialState.LaboratoryUnlock => new LaboratoryUnlockState(),
        HangarTutorialState.LaboratoryFirstUpgrade => new LaboratoryFirstUpgradeState(),
        HangarTutorialState.LaboratoryFirstVehicleTryOn => new LaboratoryFirstVehicleTryOnState(),
        _ => null,
    };

    /// <summary>
    /// Builds a step and discards it without entering it, so the answer follows the switch above
    /// and needs no second list. None gives false.
    /// </summary>
    public static bool CanCreate(HangarTutorialState state) => CreateStateByType(state) is not null;
}
