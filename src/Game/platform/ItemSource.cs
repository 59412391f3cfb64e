namespace Stackyard.Game.Platform;

/// <summary>How a tracked item was obtained, as the publisher SDK numbers it.</summary>
public enum ItemSource
{
    Free = 1,
    Ads = 2,
    SoftCurrency = 3,
}
