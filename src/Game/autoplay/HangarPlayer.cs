using System.Numerics;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Levels;
using Stackyard.Game.Tutorial;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// Plays a hangar visit as a player would: while a tutorial leads, it walks where the arrows point and presses the
/// button of the popup the tutorial opens, and while a tutorial step waits for money it only earns; otherwise it
/// walks to the buy spot of the nearest item it can afford, waits for its popup and presses the popup's button until
/// nothing affordable is left (or the visit has gone on long enough), then crafts and rides a vehicle in the
/// laboratory when it can, and walks to the cabinet's desk to start the mission once one is due.
/// </summary>
public sealed class HangarPlayer
{
    /// <summary>A visit never shops for longer than this, so a spot the bot cannot reach does not hold the run up.</summary>
    private const float MaxShoppingSeconds = 120f;
    private const float GiveUpOnItemSeconds = 20f;
    private const int FramesBetweenTaps = 12;
    /// <summary>Desk money is picked up, and a customer served, only while the visit is young and it is close.</summary>
    private const float MaxCollectingSeconds = 30f;
    private const float MaxServingSeconds = 25f;
    private const float MoneyReach = 14f;
    private const float ServeReach = 16f;
    /// <summary>Close enough to a tutorial target that the step (which counts from 1.2 m) has surely noticed.</summary>
    private const float ArrivedAtTutorialTarget = 0.5f;
    private const float StuckSeconds = 2f;

    /// <summary>A step that cannot be done yet (its zone is not on sale) is left for this visit after this long.</summary>
    private const float TutorialPatienceSeconds = 60f;
    private const float ProgressStep = 0.2f;
    private const float AisleHalfWidth = 1f;

    private readonly CustomerServing _serving = new();
    private readonly LaboratoryVisitor _laboratory;

    private readonly BotSteering _steering;
    private readonly BotPointer _pointer;
    private readonly BotNavigator _navigator = new();
    private readonly HashSet<UpgradableItem> _unreachable = new();
    private Hangar.Hangar? _hangar;
    private UpgradableItem? _target;
    private float _visitSeconds;
    private float _targetSeconds;
    private int _builtForUpgrades = -1;
    private int _tapCooldown;
    private string? _intentVerb;
    private UpgradableItem? _intentItem;
    private float _tutorialBestDistance = float.MaxValue;
    private float _tutorialStuckSeconds;
    private float _tutorialStepSeconds;
    private BaseHangarState? _tutorialStep;
    private BaseHangarState? _intentStep;
    private string _followIntent = "";
    private bool _tutorialLeftThisVisit;
    private Engine.Scenes.Transform? _tutorialTarget;

    public HangarPlayer(BotSteering steering, BotPointer pointer)
    {
        _steering = steering;
        _pointer = pointer;
        _laboratory = new LaboratoryVisitor(steering, _navigator, Tap);
    }

    public string Intent { get; private set; } = "";

    /// <summary>True once this visit has nothing left to buy.</summary>
    public bool IsDoneShopping { get; private set; }

    /// <summary>One decision; false when the hangar is not ready to shop in.</summary>
    public bool Tick(LevelController level, Hangar.Hangar hangar, HangarScreen screen, float dt)
    {
        if (hangar != _hangar) Begin(hangar);
        if (!hangar.WasInitialized || level.PlayerCharacter is not { } player || level.GameCamera is not { } camera) return false;
        // The hall's plan is made as the visit starts, with the scene's load, not in the middle of the walk.
        if (!_navigator.HasGrid) _navigator.Build(level.Runtime, hangar.hallArea);
        if (_tapCooldown > 0) _tapCooldown--;
        _visitSeconds += dt;
        var tutorial = hangar.TutorialController;
        if (tutorial?.CurrentState is { } step and not MoneyStashingState && !_tutorialLeftThisVisit)
        {
            if (step != _tutorialStep) (_tutorialStep, _tutorialStepSeconds) = (step, 0f);
            _tutorialStepSeconds += dt;
            if (_tutorialStepSeconds <= TutorialPatienceSeconds)
            {
                FollowTutorial(step, screen, player.Transform.Position, camera, dt);
                return true;
            }
            // A player would shop, serve or go on a mission meanwhile; the step waits for a later visit.
            _tutorialLeftThisVisit = true;
            _visitSeconds = 0f;
        }
        var layout = LayoutKey(hangar);
        if (_builtForUpgrades != layout)
        {
            // Opened zones take their tape away and built stations stand in the way: plan on the hall as it is now.
            _builtForUpgrades = layout;
            _navigator.Build(level.Runtime, hangar.hallArea);
        }
        if (_visitSeconds < MaxCollectingSeconds && NearestDeskMoney(hangar, player.Transform.Position) is { } cash)
        {
            Intent = "collect desk money";
            _steering.Steer(camera, player.Transform.Position, _navigator.DirectionTo(player.Transform.Position, cash, dt));
            return true;
        }
        if (_visitSeconds < MaxServingSeconds && player.Pile is { } stack && _serving.NextGoal(hangar, stack, player.Transform.Position, ServeReach) is { } goal)
        {
            Intent = _serving.Intent;
            _steering.Steer(camera, player.Transform.Position, _navigator.DirectionTo(player.Transform.Position, goal, dt));
            return true;
        }
        // A vehicle comes before the stations: it carries more and runs faster for the rest of the visit.
        if (_target is null && _laboratory.Tick(hangar, screen, player, camera, dt, mayWait: false))
        {
            Intent = _laboratory.Intent;
            return true;
        }
        var money = level.Runtime.Hub().MoneyService.Money;
        if (_target is not null && (!Affordable(_target, money) || _targetSeconds > GiveUpOnItemSeconds))
        {
            if (_targetSeconds > GiveUpOnItemSeconds) _unreachable.Add(_target);
            _target = null;
        }
        // A tutorial step saving up is helped by earning, not by spending.
        if (!IsDoneShopping && tutorial is null) _target ??= Nearest(hangar, player.Transform.Position, money);
        if (_target is null || _visitSeconds > MaxShoppingSeconds)
        {
            IsDoneShopping = true;
            _target = null;
            if (_laboratory.Tick(hangar, screen, player, camera, dt, mayWait: true))
            {
                Intent = _laboratory.Intent;
                return true;
            }
            GoOnMission(hangar, screen, player.Transform.Position, camera, dt);
            return true;
        }
        _targetSeconds += dt;
        var spot = SpotOf(_target);
        var position = player.Transform.Position;
        var anchor = _target.HandlingUnits[0].distanceHandler!;
        if (Flat(spot - position).Length() < anchor.distanceToChar * 0.6f)
        {
            _steering.Stop();
            SetItemIntent("buy", _target);
            PressBuy(screen, _target);
            return true;
        }
        SetItemIntent("walk to", _target);
        _steering.Steer(camera, position, _navigator.DirectionTo(position, spot, dt));
        return true;
    }

    // The text is built only when the goal changes: a new string every frame would be garbage every frame.
    private void SetItemIntent(string verb, UpgradableItem item)
    {
        if (ReferenceEquals(verb, _intentVerb) && item == _intentItem) return;
        (_intentVerb, _intentItem) = (verb, item);
        Intent = $"{verb} {item.ItemId}";
    }

    private void SetIntent(string intent)
    {
        Intent = intent;
        _intentVerb = null;
    }

    /// <summary>
    /// Goes where the tutorial's arrows point and presses the button of the popup it opens there; a step that only
    /// talks is listened to. The earning and shopping windows start once the guided steps are over.
    /// </summary>
    private void FollowTutorial(BaseHangarState step, HangarScreen screen, Vector3 position, Engine.Rendering.Camera camera, float dt)
    {
        _visitSeconds = 0f;
        IsDoneShopping = false;
        if (step.Target != _tutorialTarget)
        {
            // Each step follows a purchase that may have changed the floor: plan the walk to its target on the hall as it is.
            if (step.Target is not null && _hangar is not null) _navigator.Build(_hangar.Runtime, _hangar.hallArea);
            _tutorialTarget = step.Target;
            _tutorialBestDistance = float.MaxValue;
            _tutorialStuckSeconds = 0f;
        }
        if (step.Target is not { } target)
        {
            Intent = "listen to the tutorial";
            _steering.Stop();
            return;
        }
        if (step.CurrentAction == StateAction.Buy)
        {
            _steering.Stop();
            Intent = "buy what the tutorial shows";
            PressTutorialPopup(screen, target.Object);
            return;
        }
        if (Flat(target.Position - position).Length() < ArrivedAtTutorialTarget)
        {
            _steering.Stop();
            Intent = "wait at the tutorial's target";
            return;
        }
        if (step != _intentStep)
        {
            // Built once a step, not once a frame.
            _intentStep = step;
            _followIntent = $"follow the tutorial ({step.TutorialState})";
        }
        Intent = _followIntent;
        var distance = Flat(target.Position - position).Length();
        if (distance < _tutorialBestDistance - ProgressStep)
        {
            _tutorialBestDistance = distance;
            _tutorialStuckSeconds = 0f;
        }
        else _tutorialStuckSeconds += dt;
        if (_tutorialStuckSeconds > StuckSeconds)
        {
            // Pressed against a wall or a desk with no path from here: step out into the middle aisle and plan again.
            Intent = "get clear into the aisle";
            _steering.Steer(camera, position, new Vector3(-position.X, 0f, 0f));
            if (MathF.Abs(position.X) < AisleHalfWidth || _tutorialStuckSeconds > StuckSeconds * 2f)
            {
                _tutorialStuckSeconds = 0f;
                _tutorialBestDistance = float.MaxValue;
            }
            return;
        }
        _steering.Steer(camera, position, _navigator.DirectionTo(position, target.Position, dt));
    }

    /// <summary>Presses the button of the popup the step opened at its target, once it has grown in.</summary>
    private void PressTutorialPopup(HangarScreen screen, Engine.Scenes.SceneObject anchor)
    {
        if (screen.Handler is not { } handler) return;
        foreach (var shown in handler.ActivePopups)
        {
            if (shown.Transform.LocalScale.X < 0.99f || handler.RootByPopup(shown) != anchor) continue;
            if (shown is UpgradableItemPopup popup && (Visible(popup.buyButton) ?? Visible(popup.upgradeButton) ?? Visible(popup.workerUpgradeButton)) is { } button)
            {
                Tap(button);
                return;
            }
            if (shown is Ui.Rewarded.LevelStartPopup { playButton: { Object.ActiveInHierarchy: true, Interactable: true } play })
            {
                Tap(play);
                return;
            }
        }
    }

    /// <summary>Walks to the cabinet's desk once a mission is due and presses the mission card's button.</summary>
    private void GoOnMission(Hangar.Hangar hangar, HangarScreen screen, Vector3 position, Engine.Rendering.Camera camera, float dt)
    {
        var desk = hangar.Object.GetComponentInChildren<CabinetTaskItem>();
        if (desk is null || desk is ATMStand || !desk.HasMission || desk.HandlingUnit.distanceHandler is not { } spot)
        {
            SetIntent("wait for a mission");
            _steering.Stop();
            return;
        }
        var goal = spot.StaticTarget.Position;
        if (Flat(goal - position).Length() >= spot.distanceToChar * 0.6f)
        {
            SetIntent("walk to the cabinet");
            _steering.Steer(camera, position, _navigator.DirectionTo(position, goal, dt));
            return;
        }
        _steering.Stop();
        SetIntent("start the mission");
        var card = FindPopup<Ui.Rewarded.LevelStartPopup>(screen, spot.Object);
        if (card?.playButton is { Object.ActiveInHierarchy: true, Interactable: true } play) Tap(play);
    }

    private static T? FindPopup<T>(HangarScreen screen, Engine.Scenes.SceneObject? anchor) where T : Ui.SwitchablePopupBase
    {
        if (screen.Handler is not { } handler) return null;
        foreach (var shown in handler.ActivePopups)
            if (shown is T popup && handler.RootByPopup(popup) == anchor && popup.Transform.LocalScale.X >= 0.99f) return popup;
        return null;
    }

    private void Tap(Button button)
    {
        if (_tapCooldown > 0 || _pointer.IsBusy || button.Runtime.Ui is not { } ui || !UiTapTargets.TryScreenCentre(ui, button, out var at)) return;
        _pointer.Tap(at);
        _tapCooldown = FramesBetweenTaps;
    }

    private void Begin(Hangar.Hangar hangar)
    {
        _hangar = hangar;
        _target = null;
        _visitSeconds = 0f;
        _targetSeconds = 0f;
        _builtForUpgrades = -1;
        _unreachable.Clear();
        _laboratory.Begin();
        IsDoneShopping = false;
        _tutorialLeftThisVisit = false;
        _tutorialStep = null;
    }

    private UpgradableItem? Nearest(Hangar.Hangar hangar, Vector3 from, int money)
    {
        UpgradableItem? best = null;
        var bestDistance = float.MaxValue;
        // Indexed loops here and below: a foreach over a read-only list boxes its enumerator, and these run every frame.
        var zones = hangar.Zones;
        for (var z = 0; z < zones.Count; z++)
        {
            var zone = zones[z];
            Consider(zone);
            if (!zone.IsOpened) continue;
            var stations = zone.UpgradableItems;
            for (var i = 0; i < stations.Count; i++) Consider(stations[i]);
        }
        if (best is not null) _targetSeconds = 0f;
        return best;

        void Consider(UpgradableItem item)
        {
            if (!item.WasInitialized || _unreachable.Contains(item) || !Affordable(item, money) || item.HandlingUnits.Count == 0) return;
            if (item.HandlingUnits[0].distanceHandler is not { Object.ActiveInHierarchy: true }) return;
            // A padlocked spot offers nothing yet: its zone lies behind one that is still closed.
            if (item.HandlingUnits[0].visualHandler?.LastState == UpgradeIndicator.IndicatorState.Locked) return;
            var distance = Flat(SpotOf(item) - from).Length();
            if (distance >= bestDistance) return;
            bestDistance = distance;
            best = item;
        }
    }

    /// <summary>The nearest desk's money stack with bundles on it, within reach, or none.</summary>
    private static Vector3? NearestDeskMoney(Hangar.Hangar hangar, Vector3 from)
    {
        Vector3? best = null;
        var bestDistance = MoneyReach;
        var zones = hangar.Zones;
        for (var z = 0; z < zones.Count; z++)
            for (var i = 0; i < zones[z].Receptions.Count; i++)
            {
                var desk = zones[z].Receptions[i];
                if (desk.moneyStack is not { CurrentBoxesCount: > 0 } stack) continue;
                var d = Flat(stack.Transform.Position - from).Length();
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = stack.Transform.Position;
            }
        return best;
    }

    /// <summary>Changes whenever something is built or a zone opens: the hall's walkable floor may have changed.</summary>
    private static int LayoutKey(Hangar.Hangar hangar)
    {
        var opened = 0;
        var zones = hangar.Zones;
        for (var z = 0; z < zones.Count; z++)
            if (zones[z].IsOpened) opened++;
        return hangar.UpgradesCount * 32 + opened;
    }

    private static bool Affordable(UpgradableItem item, int money) =>
        item.CanUpgrade(money) || (item.hasWorker && item.IsUnlocked && item.WorkerUpgrader.CanUpgradeWorker(money));

    private static Vector3 SpotOf(UpgradableItem item) => item.HandlingUnits[0].distanceHandler!.StaticTarget.Position;

    /// <summary>Presses the first shown buy, upgrade or worker button of the item's popup, once the popup has grown in.</summary>
    private void PressBuy(HangarScreen screen, UpgradableItem item)
    {
        var popup = FindPopup<UpgradableItemPopup>(screen, item.HandlingUnits[0].visualHandler?.PopupRoot.Object);
        if (popup is null) return;
        var button = Visible(popup.buyButton) ?? Visible(popup.upgradeButton) ?? Visible(popup.workerUpgradeButton);
        if (button is not null) Tap(button);
    }

    private static Button? Visible(Button? button) => button is { Object.ActiveInHierarchy: true } ? button : null;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
