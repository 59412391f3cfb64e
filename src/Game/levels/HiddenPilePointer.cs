using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>
/// Put on a pile a level hides behind its props: while the pile still holds boxes, the in-game screen's edge
/// pointer shows the way to it, in the colour of its boxes; once every vehicle is filled there is nothing left to find.
/// </summary>
public sealed class HiddenPilePointer : Behaviour
{
    private PileOfBoxes? _pile;
    private bool _shown;
    private bool _done;

    public bool IsShown => _shown;

    protected override void Awake() => _pile = Object.GetComponent<PileOfBoxes>();

    protected override void Update()
    {
        if (_done || _pile is null || !Runtime.Hub().IsInitialized) return;
        // The screen sets its pointers afresh when the level is set up; mark the pile after that.
        if (Runtime.Hub().LevelService.ActiveLevelController is not { IsInitialized: true } level) return;
        if (!_shown)
        {
            if (_pile.CurrentBoxesCount == 0) return;
            _shown = true;
            Runtime.Hub().EventsService.MarkUITargetAppear(Object, BoxesDataLookup.For(Runtime).GetColorForBoxType(PileKind()));
            return;
        }
        if (_pile.CurrentBoxesCount == 0 || AllFilled(level)) Hide();
    }

    protected override void OnDisable()
    {
        if (_shown && !_done) Hide();
    }

    private void Hide()
    {
        _done = true;
        if (Runtime.Hub().IsInitialized) Runtime.Hub().EventsService.MarkUITargetHide(Object);
    }

    private static bool AllFilled(LevelController level)
    {
        foreach (var target in level.Targets)
            if (!target.IsFinished) return false;
        return level.Targets.Count > 0;
    }

    private BoxType PileKind() => _pile!.predefinedBoxesTypes.Count > 0 ? _pile.predefinedBoxesTypes[0].boxType : BoxType.None;
}
