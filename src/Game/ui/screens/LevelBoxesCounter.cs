using System.Globalization;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// The in-game boxes readout: boxes delivered so far against the boxes the level's vehicles want ("12 / 40"), or
/// just the delivered count in a timed level, where vehicles keep coming.
/// </summary>
public sealed class LevelBoxesCounter : Behaviour
{
    public Label? label;

    private int _shownDelivered = -1;
    private int _shownWanted = -1;

    protected override void Update()
    {
        if (label is null || Runtime.Hub().LevelService?.ActiveLevelController is not { } level) return;
        var delivered = level.RetiredDelivered;
        var wanted = level.RetiredWanted;
        var targets = level.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            delivered += Math.Min(targets[i].CurrentBoxesCount, targets[i].TargetBoxesCount);
            wanted += targets[i].TargetBoxesCount;
        }
        if (level.LevelSettings?.ModeType == LevelModeType.TimeLimit) wanted = 0;
        if (delivered == _shownDelivered && wanted == _shownWanted) return;
        _shownDelivered = delivered;
        _shownWanted = wanted;
        label.Text = wanted > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{delivered} / {wanted}")
            : delivered.ToString(CultureInfo.InvariantCulture);
    }
}
