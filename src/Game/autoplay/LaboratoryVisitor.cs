using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Ui;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Vehicles;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// The laboratory part of the bot's hangar visit: pays for the next vehicle when the money is there, waits by the
/// machine for a craft that is nearly done, and rides an owned vehicle with charge from its stand. It walks to the
/// spots and presses the popups' buttons as a player would.
/// </summary>
public sealed class LaboratoryVisitor
{
    /// <summary>A running craft with at most this much left is worth waiting for.</summary>
    public const float WaitForCraftSeconds = 150f;

    private const float MaxLaboratorySeconds = 240f;

    private readonly BotSteering _steering;
    private readonly BotNavigator _navigator;
    private readonly Action<Button> _tap;
    private readonly List<LaboratoryStand> _stands = new();
    private float _seconds;

    public LaboratoryVisitor(BotSteering steering, BotNavigator navigator, Action<Button> tap)
    {
        _steering = steering;
        _navigator = navigator;
        _tap = tap;
    }

    public string Intent { get; private set; } = "";

    public void Begin() => _seconds = 0f;

    /// <summary>One decision; false when the laboratory has nothing for the bot to do now (or only a craft to wait for, unless it <paramref name="mayWait"/>).</summary>
    public bool Tick(Hangar.Hangar hangar, HangarScreen screen, PlayerCharacter player, Camera camera, float dt, bool mayWait)
    {
        if (_seconds > MaxLaboratorySeconds) return false;
        var machine = hangar.Object.GetComponentInChildren<VehicleCraftStand>();
        if (machine is null || !machine.Object.ActiveInHierarchy) return false;
        var hub = hangar.Runtime.Hub();
        var progress = hub.Progress;
        if (progress.CurrentSkin != CharacterType.Character) return false;
        var position = player.Transform.Position;

        if (RideableStand(hangar) is { } stand)
        {
            Intent = $"ride the {stand.CharacterType}";
            _seconds += dt;
            if (Reach(stand.HandlingUnit.distanceHandler!, position, camera, dt))
            {
                var popup = FindPopup<LaboratoryVehiclePopup>(screen, stand.HandlingUnit.visualHandler?.PopupRoot.Object);
                if (popup?.putOnButton is { Object.ActiveInHierarchy: true } putOn) _tap(putOn);
            }
            return true;
        }
        if (!machine.IsInitialized || machine.CurrentVehicleInfo is not { } offered) return false;
        if (machine.IsCrafting)
        {
            if (!mayWait || progress.NextItemTimeLeft.TotalSeconds > WaitForCraftSeconds) return false;
            Intent = "wait for the craft";
            _seconds += dt;
            Reach(machine.HandlingUnit.distanceHandler!, position, camera, dt);
            return true;
        }
        if (hub.MoneyService.Money < offered.RechargeableInfo.CraftCost) return false;
        Intent = $"craft the {offered.Type}";
        _seconds += dt;
        if (Reach(machine.HandlingUnit.distanceHandler!, position, camera, dt))
        {
            var popup = FindPopup<CraftingPopup>(screen, machine.HandlingUnit.visualHandler?.PopupRoot.Object);
            if (popup?.buyButton is { Object.ActiveInHierarchy: true } buy) _tap(buy);
        }
        return true;
    }

    /// <summary>The first owned vehicle with charge that needs no video.</summary>
    private LaboratoryStand? RideableStand(Hangar.Hangar hangar)
    {
        // Gathered into one list kept for the run: asked every frame of a visit.
        _stands.Clear();
        hangar.Object.CollectInChildren(_stands, includeInactive: false);
        foreach (var stand in _stands)
        {
            if (stand.ChargeableItem is not { IsCharging: false, ChargeLeft: > 0 } item) continue;
            if (item.CharInfo.RechargeableInfo.OnlyRwUse || stand.HandlingUnit.distanceHandler is not { Object.ActiveInHierarchy: true }) continue;
            return stand;
        }
        return null;
    }

    /// <summary>Walks towards the spot; true once standing on it.</summary>
    private bool Reach(DistanceToCharacterHandler spot, Vector3 position, Camera camera, float dt)
    {
        var goal = spot.StaticTarget.Position;
        var away = new Vector3(goal.X - position.X, 0f, goal.Z - position.Z).Length();
        if (away < spot.distanceToChar * 0.6f)
        {
            _steering.Stop();
            return true;
        }
        _steering.Steer(camera, position, _navigator.DirectionTo(position, goal, dt));
        return false;
    }

    private static T? FindPopup<T>(HangarScreen screen, Engine.Scenes.SceneObject? anchor) where T : Ui.SwitchablePopupBase
    {
        if (screen.Handler is not { } handler) return null;
        foreach (var shown in handler.ActivePopups)
            if (shown is T popup && handler.RootByPopup(popup) == anchor && popup.Transform.LocalScale.X >= 0.99f) return popup;
        return null;
    }
}
