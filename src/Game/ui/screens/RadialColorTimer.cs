/*
 * Drives a radial image from a progress factor and tints it when the value passes a threshold.
 * CustomReset sets the starting value; each UpdateTime then compares the new value with the stored
 * one through FindCrossed, starts a colour tween on a hit, and stores the new value for the next
 * call.
 */
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>A radial fill that changes colour as it crosses thresholds (a station's progress).</summary>
public sealed class RadialColorTimer : Behaviour
{
    public sealed class TimeColor
    {
        /// <summary>
        /// A share from 0 to 1, like the fill amount it is compared with, not 0 to 100.
        /// </summary>
        public float percentValue;
        public Color color = Color.White;
    }

    public Image? radialFill;
    public bool isInverse;
    public List<TimeColor> timerColorInfo = new();

    private float _previousValue;

    public float PreviousValue => _previousValue;

    protected override void Awake() => CustomReset();

    public void CustomReset()
    {
        _previousValue = isInverse ? 1f : 0f;
        if (radialFill is null) return;
        radialFill.FillAmount = _previousValue;
        foreach (var entry in timerColorInfo)
            if (entry.percentValue < _previousValue)
            {
                radialFill.Color = entry.color;
                break;
            }
    }

    public void UpdateTime(float factor)
    {
        // Inverse runs from full to empty: a factor of 0.25 fills 0.75.
        var value = isInverse ? 1f - factor : factor;
        if (radialFill is not null) radialFill.FillAmount = value;
        var crossed = FindCrossed(timerColorInfo, _previousValue, value, isInverse);
        if (crossed is not null && radialFill is not null)
        {
            var fill = radialFill;
            Runtime.Tweens.To(() => fill.Color, c => fill.Color = c, crossed.color, 0.25f).SetLink(Object);
        }
        _previousValue = value;
    }

    /// <summary>The first entry, in list order, whose threshold lies between the previous and the new value.</summary>
    public static TimeColor? FindCrossed(IReadOnlyList<TimeColor> thresholds, float previous, float value, bool inverse)
    {
        for (var i = 0; i < thresholds.Count; i++)
        {
            var entry = thresholds[i];
            // Equality counts only on the previous side, so a threshold landed on exactly is
            // reported once, on the next step: for 0.5, moving from 0.4 to 0.5 gives nothing and
            // from 0.5 to 0.6 gives the entry.
            var crossed = inverse
                ? value < entry.percentValue && previous >= entry.percentValue
                : value > entry.percentValue && previous <= entry.percentValue;
            if (crossed) return entry;
        }
        return null;
    }
}
