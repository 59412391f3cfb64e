/*
 * Names the curves UiEasing.Evaluate computes; a value with no case there, such as Linear, returns
 * the clamped t.
 */
namespace Stackyard.Engine.Ui;

/// <summary>Easing curves for interface animations.</summary>
public enum UiEase
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    OutBack,
    InBack,
    OutElastic,
    OutBounce,
}
