using System.Numerics;
using Stackyard.Game.Ui.Rewarded;

namespace Stackyard.Game.Hangar;

/// <summary>The ATM popup's offer: the mission (while one is due) and money for a video.</summary>
public sealed class ATMPopupData : LevelStartPopupData
{
    /// <summary>amount, and the canvas point (centre at zero) the money flies from.</summary>
    public Action<int, Vector3>? rwClickAction;
    public bool isMissionAvailable;
}
