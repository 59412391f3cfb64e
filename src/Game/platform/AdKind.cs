/*
 * Separates adverts shown between activities from those reporting whether they were watched.
 */
namespace Stackyard.Game.Platform;

public enum AdKind
{
    Interstitial,
    Rewarded,
}
