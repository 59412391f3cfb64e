using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The desk's money: one bundle per served order, stacked in columns. The player collects all of it by stepping
/// onto it, once nothing is still flying in; workers do not collect money.
/// </summary>
public sealed class ReceptionMoneyStack : BoxesTargetWithBoxesSorting
{
    public int reward;
    public string placement = "";

    private bool _isCharacterInCollision;
    private bool _isCounting;

    /// <summary>Raised after the stack was paid out.</summary>
    public event Action? OnMoneyEnrolled;

    public bool IsCharacterInCollision => _isCharacterInCollision;

    /// <summary>
    /// Bundles owed beyond those lying on the desk: a desk left uncollected for long would otherwise stack hundreds of
    /// bundle objects (and slow the hangar down); they are paid with the rest.
    /// </summary>
    public int BundlesBeyondStack { get; set; }

    protected override void SetUp()
    {
        base.SetUp();
        setManualLocalPosition = true;
        AddBoxCondition = static _ => true;
    }

    public void InitWithZoneInfo(HangarZoneController.ZoneInfo info, string zoneType)
    {
        reward = info.orderFullfillReward;
        placement = zoneType;
    }

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (IsPlayer(contact.Other)) _isCharacterInCollision = true;
    }

    protected override void OnTriggerExit(ContactInfo contact)
    {
        if (IsPlayer(contact.Other)) _isCharacterInCollision = false;
    }

    private static bool IsPlayer(SceneObject other) => other.Layer == GameLayers.Character && other.GetComponentInParent<PlayerCharacter>() is not null;

    protected override void Step()
    {
        base.Step();
        if (!_isCharacterInCollision || IsInTransfer || currentBoxes.Count + BundlesBeyondStack == 0 || boxesInTransition.Count > 0 || _isCounting) return;
        PayOut();
    }

    private void PayOut()
    {
        _isCounting = true;
        var hub = Runtime.Hub();
        var amount = reward * (currentBoxes.Count + BundlesBeyondStack);
        BundlesBeyondStack = 0;
        hub.EventsService.AnalyticsEvents.TrackMoneyChange(amount, placement + "_reception");
        hub.MoneyService.ChangeMoneyCount(amount);
        hub.EventsService.UpdateMoneyAmount(CanvasPosition(), amount);
        hub.Sound.PlayAtPosition(SoundType.Cash, Transform.Position);
        var pool = BoxPool.Of(Runtime);
        foreach (var box in currentBoxes) pool.Return(box);
        currentBoxes.Clear();
        boxesCountOnPositions.Clear();
        boxesByPosition.Clear();
        currentSpawnPointNumber = 0;
        OnMoneyEnrolled?.Invoke();
        _isCounting = false;
    }

    /// <summary>Where the stack shows on the interface canvas, in canvas units from its centre.</summary>
    private Vector3 CanvasPosition()
    {
        var camera = Runtime.Hub().LevelService.ActiveLevelController?.GameCamera;
        if (camera is null) return Vector3.Zero;
        var viewport = Runtime.Ui.WorldToViewport(camera, Transform.Position);
        var size = Runtime.Ui.CanvasSize;
        return new Vector3(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f, 0f);
    }
}
