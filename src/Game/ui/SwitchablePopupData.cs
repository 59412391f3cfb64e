using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Ui;

/// <summary>What a follow popup is shown for; subclasses add their own fields.</summary>
public class SwitchablePopupData
{
    public Transform? followTransform;
}
