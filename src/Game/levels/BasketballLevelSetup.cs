using System.Numerics;
using System.Text.Json.Serialization;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;

namespace Stackyard.Game.Levels;

/// <summary>A basketball level: the throw's aiming values and the catch effects per vehicle.</summary>
public sealed class BasketballLevelSetup : LevelScenarioSetup, IBoxThrowSetup
{
    /// <summary>Scene files name the target's and the root's objects; they are looked up below the level once.</summary>
    public sealed class VfxRoot
    {
        [JsonIgnore] public BoxesTarget? target;
        [JsonIgnore] public SceneObject? root;
        public string targetName = "";
        public string rootName = "";
    }

    public float newBoxDelay = 0.5f;
    public string dotPrefab = "Prefabs/Basketball/TrajectoryDot";
    public float force = 10f;
    public Vector2 trajectoryAngleBorders = new(20f, 70f);
    public float trajectoryRotationSpeed = 40f;
    public SceneObject? directionPointer;
    public SceneObject? pathRoot;
    public SceneObject? startPoint;
    public float distanceBetweenPoints = 0.3f;
    /// <summary>What a flying box hits; scene files name the layers in <see cref="maskLayers"/>.</summary>
    public int mask = -1;
    public List<string> maskLayers = new();
    public float maxDistanceFromChar = 12f;
    public float boxMass = 1f;
    public float boxBounceValue = 0.5f;
    public float maxBoxWaitTime = 1.5f;
    public List<VfxRoot> vfxRoots = new();
    public string vfx = "Prefabs/Vfx/VFX_Catch";

    public float Force => force;
    public Vector2 TrajectoryAngleBorders => trajectoryAngleBorders;
    public float TrajectoryRotationSpeed => trajectoryRotationSpeed;
    public Transform DirectionPointer => (directionPointer ?? Object).Transform;
    public Transform PathRoot => (pathRoot ?? Object).Transform;
    public Vector3 StartPoint => (startPoint ?? Object).Transform.Position;
    public float DistanceBetweenPoints => distanceBetweenPoints;
    public int Mask => mask;
    public float MaxDistanceFromChar => maxDistanceFromChar;
    public float BoxMass => boxMass;
    public float BoxBounceValue => boxBounceValue;
    public float MaxBoxWaitTime => maxBoxWaitTime;
    public string DotPrefab => dotPrefab;

    private List<IWindZone>? _windZones;
    private List<IThrowPortal>? _portals;

    /// <summary>The fans of the level this set-up belongs to, found the first time a throw asks.</summary>
    public IReadOnlyList<IWindZone> WindZones =>
        _windZones ??= (Object.Parent ?? Object).GetComponentsInChildren<LevelItems.FanItem>(includeInactive: true).Cast<IWindZone>().ToList();

    /// <summary>The teleport pads of the level this set-up belongs to, found the first time a throw asks.</summary>
    public IReadOnlyList<IThrowPortal> Portals =>
        _portals ??= (Object.Parent ?? Object).GetComponentsInChildren<LevelItems.TeleportItem>(includeInactive: true).Cast<IThrowPortal>().ToList();

    /// <summary>The mask of the named layers; an unknown name is warned about and left out.</summary>
    private int MaskOf(List<string> names)
    {
        var result = 0;
        foreach (var name in names)
        {
            var index = Runtime.LayerNames.IndexOf(name);
            if (index < 0) Runtime.Log.Warning($"Basketball set-up on '{Object.Name}': unknown layer '{name}' in maskLayers.");
            else result |= 1 << index;
        }
        return result;
    }

    protected override void Awake()
    {
        if (maskLayers.Count > 0) mask = MaskOf(maskLayers);
        var level = Object.GetComponentInParent<LevelController>()?.Object ?? Object;
        foreach (var entry in vfxRoots)
        {
            if (entry.target is null && entry.targetName.Length > 0)
                entry.target = level.FindChild(entry.targetName)?.GetComponentInChildren<BoxesTarget>(true);
            if (entry.root is null && entry.rootName.Length > 0) entry.root = level.FindChild(entry.rootName);
        }
    }
}
