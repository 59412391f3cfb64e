using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>
/// A paint booth: takes boxes of every kind but its own, turns each into a box of <see cref="outputType"/> and,
/// a moment later, throws it onto one of its output piles: the one it used last while that pile takes it, else
/// the next in order that does. Boxes no pile takes wait and are offered again every frame.
/// </summary>
public sealed class Repainter : BoxesHolderBase
{
    public BoxType outputType = BoxType.Pink;
    public List<PileOfBoxes> boxesSpawnPoints = new();
    public float minDistanceToCharacter = 1.5f;
    public float boxSpawnDelay = 0.05f;
    public Transform? vfxRoot;

    /// <summary>The prefab of the effect that runs while boxes go in.</summary>
    public string vfx = "";

    private readonly List<Box> _pendingBoxes = new();
    private readonly List<Box> _tempBoxes = new();
    private readonly List<Box> _offered = new(1);
    private PileOfBoxes? _currentPile;
    private RunningEffect? _effect;
    private PlayerCharacter? _player;

    /// <summary>Produced boxes that no pile has taken yet.</summary>
    public IReadOnlyList<Box> PendingBoxes => _pendingBoxes;

    public PileOfBoxes? CurrentPile => _currentPile;

    /// <summary>Boxes repainted so far.</summary>
    public int BoxesRepainted { get; private set; }

    public bool IsRunning => _effect?.IsPlaying ?? false;

    /// <summary>Whether any output pile is there to take what the booth paints.</summary>
    public bool HasOutput => boxesSpawnPoints.Any(p => p is not null && !p.Object.IsDestroyed);

    /// <summary>Raised with each new box as it comes out of the booth.</summary>
    public event Action<Box>? OnBoxRepainted;

    protected override void SetUp()
    {
        base.SetUp();
        // Without an output pile the painted boxes would have nowhere to go: the booth then takes none.
        AddBoxCondition = kind => kind != outputType && HasOutput;
    }

    public override void Initialize(LevelType level)
    {
        base.Initialize(level);
        if (_effect is not null || vfx.Length == 0 || !Runtime.Prefabs.Contains(vfx)) return;
        var effect = Runtime.Instantiate(vfx, (vfxRoot ?? Transform).Object);
        _effect = effect.GetComponent<RunningEffect>();
        if (_effect?.burst is { } burst) burst.Settings.Color = BoxesData.GetColorForBoxType(outputType);
    }

    protected override void OnBoxStartedFlight(Box box)
    {
        if (_effect is { IsPlaying: false }) _effect.Play();
        boxesForAdding.Remove(box);
        if (!boxesInTransition.Contains(box)) boxesInTransition.Add(box);
        currentInteractionObject?.OnBoxWasGiven(box);
    }

    protected override void OnBoxFlightEnded(Box box)
    {
        base.OnBoxFlightEnded(box);
        var made = MakeBox(box);
        if (made is not null)
        {
            box.Object.Destroy();
            BoxesRepainted++;
            OnBoxRepainted?.Invoke(made);
        }
        else
        {
            // Without a model of its kind the booth passes the box on as it is rather than lose it.
            made = box;
            currentBoxes.Add(box);
        }
        var placed = made;
        Runtime.Timers.After(placed.Object, boxSpawnDelay, () => Place(placed));
    }

    /// <summary>The new box of the output kind where the old one landed, or none when the kind has no model.</summary>
    private Box? MakeBox(Box old)
    {
        var path = BoxesData.GetBoxByType(outputType);
        if (path is null || !Runtime.Prefabs.Contains(path))
        {
            Runtime.Log.Warning($"Repainter '{Name}': no box model for {outputType}; the box goes out as it came in.");
            return null;
        }
        var made = Runtime.Instantiate(path, (boxesFlightRoot ?? Transform).Object).GetComponent<Box>();
        if (made is null) return null;
        made.Transform.SetPositionAndRotation(old.Transform.Position, old.Transform.Rotation);
        made.BoxType = outputType;
        made.SetTrigger(true);
        currentBoxes.Add(made);
        return made;
    }

    /// <summary>Sends a new box to a pile, or keeps it waiting when none takes it.</summary>
    private void Place(Box box)
    {
        if (box.IsDestroyed) return;
        _currentPile ??= NearestPile();
        currentBoxes.Remove(box);
        if (Offer(_currentPile, box)) return;
        foreach (var pile in boxesSpawnPoints)
        {
            if (pile == _currentPile || !Offer(pile, box)) continue;
            _currentPile = pile;
            return;
        }
        if (!_pendingBoxes.Contains(box)) _pendingBoxes.Add(box);
    }

    /// <summary>
    /// Offers one box to a pile; true when the pile took it. A pile of another kind would accept the offer and then
    /// pull nothing, dropping the box between the two, so such a pile is not asked.
    /// </summary>
    private bool Offer(PileOfBoxes? pile, Box box)
    {
        if (pile is null || pile.Object.IsDestroyed || !pile.Object.ActiveInHierarchy || !pile.AddBoxCondition(box.BoxType)) return false;
        _offered.Clear();
        _offered.Add(box);
        if (!pile.TryAddBoxes(Object, _offered)) return false;
        return pile.CurrentBoxes.Contains(box) || pile.BoxesForAdding.Contains(box);
    }

    /// <summary>The output pile nearest the character but not at its feet.</summary>
    private PileOfBoxes? NearestPile()
    {
        var character = Player();
        if (character is null) return boxesSpawnPoints.FirstOrDefault(p => p is not null && !p.Object.IsDestroyed);
        var at = character.Transform.Position;
        PileOfBoxes? best = null;
        var bestDistance = float.MaxValue;
        foreach (var pile in boxesSpawnPoints)
        {
            if (pile is null || pile.Object.IsDestroyed) continue;
            var d = Vector3.Distance(pile.Transform.Position, at);
            if (d <= minDistanceToCharacter || d >= bestDistance) continue;
            bestDistance = d;
            best = pile;
        }
        return best;
    }

    private PlayerCharacter? Player()
    {
        if (_player is { } known && !known.Object.IsDestroyed) return known;
        _player = (Runtime.Hub().IsInitialized ? Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter : null)
            ?? Runtime.Scenes.FindFirst<PlayerCharacter>();
        return _player;
    }

    protected override void Step()
    {
        base.Step();
        if (_pendingBoxes.Count == 0) return;
        _tempBoxes.Clear();
        foreach (var box in _pendingBoxes)
        {
            if (box.IsDestroyed)
            {
                _tempBoxes.Add(box);
                continue;
            }
            if (Offer(_currentPile, box))
            {
                _tempBoxes.Add(box);
                continue;
            }
            var taken = false;
            foreach (var pile in boxesSpawnPoints)
            {
                if (pile == _currentPile || !Offer(pile, box)) continue;
                _currentPile = pile;
                taken = true;
                break;
            }
            if (!taken) continue;
            _tempBoxes.Add(box);
            break;
        }
        foreach (var box in _tempBoxes) _pendingBoxes.Remove(box);
    }

    protected override void OnBoxesEnded()
    {
        base.OnBoxesEnded();
        _effect?.Stop();
    }

    public override void OnExitPileTrigger(BoxesHolderBase pile)
    {
        base.OnExitPileTrigger(pile);
        _effect?.Stop();
    }

    public override void OnBoxWasGiven(Box box)
    {
        currentBoxes.Remove(box);
        boxesForAdding.Remove(box);
        if (boxesInTransition.Remove(box))
        {
            box.ActiveFlight?.Forget(box);
            box.Transform.DoKill();
        }
        ClearPartner();
    }
}
