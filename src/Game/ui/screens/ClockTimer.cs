/*
 * Splits a time into minute and second texts through TimerText.ForClock and writes them to two
 * labels, which read 00 until the first UpdateTime.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>A station's clock face: minutes and seconds.</summary>
public sealed class ClockTimer : Behaviour
{
    public Label? textMinutes;
    public Label? textSeconds;

    protected override void Awake()
    {
        if (textMinutes is not null) textMinutes.Text = "00";
        if (textSeconds is not null) textSeconds.Text = "00";
    }

    public void UpdateTime(float time)
    {
        var (minutes, seconds) = TimerText.ForClock(time);
        // Either label may be absent; the other is still updated.
        if (textMinutes is not null) textMinutes.Text = minutes;
        if (textSeconds is not null) textSeconds.Text = seconds;
    }
}
