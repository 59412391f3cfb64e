using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;

namespace Stackyard.Game.Levels;

/// <summary>A basketball level: the throw's aiming values and the catch effects per vehicle.</summary>
public sealed class BasketballLevelSetup : LevelScenarioSetup
{
    public sealed class VfxRoot
    {
        public BoxesTarget? target;
        public SceneObject? root;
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
    public int mask = -1;
    public float maxDistanceFromChar = 12f;
    public float boxMass = 1f;
    public float boxBounceValue = 0.5f;
    public float maxBoxWaitTime = 1.5f;
    public List<VfxRoot> vfxRoots = new();
    public string vfx = "Prefabs/Vfx/VFX_Catch";
}
