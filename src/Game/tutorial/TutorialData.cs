namespace Stackyard.Game.Tutorial;

/// <summary>The hangar tutorials' authored values: start money, hint prefabs, dialogue and step phrases.</summary>
public sealed class TutorialData
{
    public int startMoneyAmount;
    public string tutorialFinger = "";
    public string tutorialArrow3D = "";
    public string tutorialArrowOnFloor = "";
    public string ingameDialoguePopup = "";
    public List<string> firstDialogueSequence = new();
    public List<string> clientDialogueSequence = new();
    public List<TutorialPhraseByState> tutorialPhrases = new();
    /// <summary>The first customer's order; its box kind gives way to what the first machine makes.</summary>
    public Hangar.HangarCustomer.CustomerOrder firstOrder = new() { count = 1, itemType = Core.BoxType.Blue };
}
