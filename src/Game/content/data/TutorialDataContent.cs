/*
 * Builds the tutorial's data record in one object initialiser: the starting balance, prefab paths,
 * two dialogues and one phrase per listed tutorial state. Create makes a fresh TutorialData with
 * new lists on each call and passes each state and text pair through Phrase. Nothing is checked
 * here, so a mistyped path is handed on as it stands.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Tutorial;

namespace Stackyard.Game.Content.Data;

/// <summary>The hangar tutorials' authored values: a start balance that pays for the first desk and unpacker, the hint prefabs, the dialogue and step phrases.</summary>
public static class TutorialDataContent
{
    /// <summary>
    /// The balance of 110 is the first zone's opening reception price, 80, plus its opening
    /// transformator price, 30, both set in HangarDataContent; the zone itself and its unloading
    /// area cost 0. If either price rises, this amount must follow, or the start money no longer
    /// covers both.
    /// </summary>
    public static TutorialData Create() => new()
    {
        startMoneyAmount = 110,
        tutorialFinger = "Prefabs/Tutorial/TutorialFinger",
        tutorialArrow3D = "Prefabs/Tutorial/TutorialArrow3D",
        tutorialArrowOnFloor = "Prefabs/Tutorial/LandArrowPointer",
        ingameDialoguePopup = "Prefabs/Tutorial/DialoguePopup",
        firstDialogueSequence = new()
        {
            "Welcome to the yard! This hangar is ours now.",
            "Customers will come for boxes. Let's get ready for them.",
        },
        clientDialogueSequence = new()
        {
            "Hi! I need a few boxes, quickly please!",
            "Bring them to the desk and I'll pay right away.",
        },
        tutorialPhrases = new()
        {
            Phrase(HangarTutorialState.ReceptionUnlock, "Build the reception desk"),
            Phrase(HangarTutorialState.UnpackerUnlock, "Build the unpacker"),
            Phrase(HangarTutorialState.BoxesLoad, "Put the boxes into the unpacker"),
            Phrase(HangarTutorialState.BoxesCollect, "Pick up a box the truck brought"),
            Phrase(HangarTutorialState.OrderGet, "Take the unpacked boxes"),
            Phrase(HangarTutorialState.OrderDelivery, "Bring the order to the desk"),
            Phrase(HangarTutorialState.TransformatorMoneyStashing, "Save up {} for the next upgrade"),
            Phrase(HangarTutorialState.TransformatorUpgrade, "Upgrade the unpacker"),
            Phrase(HangarTutorialState.WorkerMoneyStashing, "Save up {} for a worker"),
            Phrase(HangarTutorialState.WorkerBuy, "Hire a worker"),
            Phrase(HangarTutorialState.CabinetMoneyStashing, "Save up {} for the cabinet"),
            Phrase(HangarTutorialState.CabinetUnlock, "Open the cabinet"),
            Phrase(HangarTutorialState.CabinetFirstUpgrade, "Upgrade the cabinet"),
            Phrase(HangarTutorialState.CabinetFirstMission, "Take a mission at the cabinet desk"),
            Phrase(HangarTutorialState.LaboratoryMoneyStashing, "Save up {} for the laboratory"),
            Phrase(HangarTutorialState.LaboratoryUnlock, "Open the laboratory"),
            Phrase(HangarTutorialState.LaboratoryFirstUpgrade, "Craft your first vehicle"),
            Phrase(HangarTutorialState.LaboratoryFirstVehicleTryOn, "Try on your first vehicle"),
        },
    };

    /// <summary>
    /// The text is a plain string, not an interpolated one, so the {} in the money-stashing phrases
    /// is stored as two literal characters.
    /// </summary>
    private static TutorialPhraseByState Phrase(HangarTutorialState state, string text) => new() { state = state, text = text };
}
