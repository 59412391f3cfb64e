using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Character;

/// <summary>Keeps facing the way its target faces (labels and markers that turn with the game camera).</summary>
public sealed class CameraFollower : Behaviour
{
    public Transform? followTarget;

    public void InitWithTargetTransform(Transform target) => followTarget = target;

    protected override void Start()
    {
        if (followTarget is null && Runtime.Rendering.MainCamera is { } camera) followTarget = camera.Transform;
    }

    protected override void LateUpdate()
    {
        if (followTarget is null || followTarget.Object.IsDestroyed) return;
        Transform.Rotation = followTarget.Rotation;
    }
}
