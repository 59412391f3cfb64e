using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>
/// Follows the player at the rig's authored offset: the goal is the character's position minus the starting
/// shift, approached by keeping <see cref="cameraMovingSoftness"/> of the old position each physics step.
/// The camera's rotation never changes. In a started game the smoothing comes from the levels configuration.
/// </summary>
public sealed class CameraController : Behaviour
{
    public float cameraMovingSoftness = 0.75f;

    private Vector3 _currentPosition;
    private Vector3 _shift;
    private PlayerCharacter? _targetPlayer;
    private Action? _onForceSet;

    public PlayerCharacter? TargetPlayer => _targetPlayer;

    /// <summary>Added to the followed position when drawing (the level-start overview backs the camera off).</summary>
    public Vector3 FramingOffset { get; set; }

    public void Initialize(PlayerCharacter player)
    {
        // Kept below 1: a softness of 1 would leave the camera where it started for good.
        if (Runtime.Game().Data?.LevelsData is { } levels) cameraMovingSoftness = Math.Clamp(levels.CameraMovingSoftness, 0f, 0.99f);
        _currentPosition = Transform.Position;
        _targetPlayer = player;
        _shift = RootPosition(player) - _currentPosition;
    }

    protected override void OnEnable()
    {
        _onForceSet ??= OnCharacterPositionForceSet;
        BoxesServices.Events(Runtime).OnCharacterPositionForceSet += _onForceSet;
    }

    protected override void OnDisable() => BoxesServices.Events(Runtime).OnCharacterPositionForceSet -= _onForceSet;

    protected override void Start()
    {
        if (_targetPlayer is null && Runtime.Scenes.FindFirst<PlayerCharacter>() is { } player) Initialize(player);
    }

    private static Vector3 RootPosition(PlayerCharacter player) => (player.Roots?.Transform ?? player.Transform).Position;

    protected override void FixedUpdate()
    {
        if (_targetPlayer is null || _targetPlayer.Object.IsDestroyed) return;
        var goal = RootPosition(_targetPlayer) - _shift;
        _currentPosition = Vector3.Lerp(goal, _currentPosition, cameraMovingSoftness);
    }

    protected override void LateUpdate()
    {
        if (_targetPlayer is not null) Transform.Position = _currentPosition + FramingOffset;
    }

    private void OnCharacterPositionForceSet()
    {
        if (_targetPlayer is not null) _currentPosition = RootPosition(_targetPlayer) - _shift;
    }
}
