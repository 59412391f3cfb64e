namespace Stackyard.Game.LevelItems;

/// <summary>One link of an interactive item: the item it switches, and whether switching on turns it on or off.</summary>
public sealed class InteractiveListItem
{
    public enum ActivateAction
    {
        On = 0,
        Off = 1,
    }

    public ActivateAction OnActivateAction = ActivateAction.On;
    public InteractiveItem? item;
}
