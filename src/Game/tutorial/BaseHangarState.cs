using Stackyard.Game.Core;

namespace Stackyard.Game.Tutorial;

/// <summary>One scripted step of a hangar tutorial; the steps themselves arrive with the tutorials.</summary>
public abstract class BaseHangarState
{
    public abstract HangarTutorialState State { get; }
}
