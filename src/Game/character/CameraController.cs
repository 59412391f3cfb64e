using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;

namespace Stackyard.Game.Character;

/// <summary>
/// Follows the player at the rig's authored offset: the goal is the character's position minus the starting
/// shift, approached by keeping <see cref="cameraMovingSoftness"/> of the old position each physics step.
/// The camera's rotation never changes.
/// </summary>
public sealed class CameraController : Behaviour
{
    public float cameraMovingSoftness = 0.75f;

    private Vector3 currentPosition;
    private Vector3 shift;
    private PlayerCharacter? targetPlayer;
    private Action? onForceSet;

    public PlayerCharacter? TargetPlayer => targetPlayer;

    public void Initialize(PlayerCharacter player)
    {
        currentPosition = Transform.Position;
        targetPlayer = player;
        shift = RootPosition(player) - currentPosition;
    }

    protected override void OnEnable()
    {
        onForceSet ??= OnCharacterPositionForceSet;
        BoxesServices.Events(Runtime).OnCharacterPositionForceSet += onForceSet;
    }

    protected override void OnDisable() => BoxesServices.Events(Runtime).OnCharacterPositionForceSet -= onForceSet;

    protected override void Start()
    {
        if (targetPlayer is null && Runtime.Scenes.FindFirst<PlayerCharacter>() is { } player) Initialize(player);
    }

    private static Vector3 RootPosition(PlayerCharacter player) => (player.Roots?.Transform ?? player.Transform).Position;

    protected override void FixedUpdate()
    {
        if (targetPlayer is null || targetPlayer.Object.IsDestroyed) return;
        var goal = RootPosition(targetPlayer) - shift;
        currentPosition = Vector3.Lerp(goal, currentPosition, cameraMovingSoftness);
    }

    protected override void LateUpdate()
    {
        if (targetPlayer is not null) Transform.Position = currentPosition;
    }

    private void OnCharacterPositionForceSet()
    {
        if (targetPlayer is not null) currentPosition = RootPosition(targetPlayer) - shift;
    }
}
