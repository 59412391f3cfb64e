using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using static Stackyard.Game.Character.CharacterPrefabs;

namespace Stackyard.Game.Hangar;

/// <summary>The cabinet's live stands: the mission desk and the ATM, each with its buy-spot style anchor in front.</summary>
public static class HangarCabinetPrefabs
{
    /// <summary>
    /// Minutes from one mission's start to the next. A level and its result take about that long, so a player
    /// coming back finds the next mission waiting.
    /// </summary>
    public const int MissionMinutesDelay = 1;

    public static void CabinetTask(SceneObject o)
    {
        HangarLockedLooks.CabinetDesk(o);
        var stand = o.AddComponent<CabinetTaskItem>();
        stand.newTaskMinutesDelay = MissionMinutesDelay;
        stand.visualItems = Anchor(o, new Vector3(0f, 0f, 1.7f));
        var sign = Part(o, "MissionSign", new Vector3(0f, 2.1f, 0f));
        Mesh(sign, MeshShape.Cube, new Vector3(0.16f, 0.5f, 0.16f), new Vector3(0f, 0.15f, 0f), Palette.Orange);
        Mesh(sign, MeshShape.Sphere, new Vector3(0.2f), new Vector3(0f, -0.25f, 0f), Palette.Orange);
        sign.Transform.DoLocalMoveY(2.35f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(sign);
        stand.itemsToDisable.Add(sign);
    }

    public static void Atm(SceneObject o)
    {
        var body = Part(o, "Body", Vector3.Zero);
        HangarLockedLooks.Atm(body);
        var stand = o.AddComponent<ATMStand>();
        stand.newTaskMinutesDelay = MissionMinutesDelay;
        stand.itemRoot = body;
        stand.visualItems = Anchor(body, new Vector3(0f, 0f, 1.5f));
    }

    private static UpgradableItem.DistanceHandlingUnit Anchor(SceneObject parent, Vector3 at)
    {
        var spot = Part(parent, "Spot", at);
        var distance = spot.AddComponent<DistanceToCharacterHandler>();
        distance.distanceToChar = 1.4f;
        var visual = spot.AddComponent<UpgradableItemVisualHandler>();
        visual.popupRoot = spot.Transform;
        return new UpgradableItem.DistanceHandlingUnit { distanceHandler = distance, visualHandler = visual };
    }
}
