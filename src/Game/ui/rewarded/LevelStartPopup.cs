/*
 * Fills a popup with the next level's reward and runs the supplied action when play is pressed.
 * Initialize stores the action that OnPlayClicked later invokes.
 */
using System.Globalization;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Rewarded;

/// <summary>The follow popup that offers to play the next level, showing what winning it pays.</summary>
public sealed class LevelStartPopup : SwitchablePopupBase
{
    public Label? reward;
    public Button? playButton;

    private Action? _onClick;

    protected override void OnEnable()
    {
        if (playButton is not null) playButton.Clicked += OnPlayClicked;
    }

    protected override void OnDisable()
    {
        if (playButton is not null) playButton.Clicked -= OnPlayClicked;
    }

    public override void Initialize(SwitchablePopupData data)
    {
        base.Initialize(data);
        // Data of another type gets the base handling only; the label, action and button state
        // stay as they were.
        if (data is not LevelStartPopupData start) return;
        if (reward is not null) reward.Text = "+" + start.reward.ToString(CultureInfo.InvariantCulture);
        _onClick = start.onClickAction;
        if (playButton is not null) playButton.Interactable = true;
    }

    private void OnPlayClicked()
    {
        // Locked before the action runs, so one offer starts one level; Initialize unlocks it.
        if (playButton is not null) playButton.Interactable = false;
        _onClick?.Invoke();
    }
}
