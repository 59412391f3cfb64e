using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;

namespace Stackyard.Game.Hangar;

/// <summary>
/// Watches the player character's distance to a point on the ground plane and reports entering or leaving the
/// radius once the new state has lasted <see cref="charInRadiusCheckTime"/>, so brushing past does not flash a popup.
/// </summary>
public sealed class DistanceToCharacterHandler : Behaviour
{
    public float distanceToChar = 2.2f;
    public float charInRadiusCheckTime = 0.35f;

    private PlayerCharacter? _followTarget;
    private Transform? _staticTarget;
    private float _currentTimer = -1f;
    private bool _isInRadius;
    private float _distance;

    /// <summary>The confirmed report: this handler and whether the character is inside.</summary>
    public event Action<DistanceToCharacterHandler, bool>? OnCharacterDistanceChanged;

    public bool IsInRadius => _isInRadius;

    public float Distance => _distance;

    public Transform StaticTarget => _staticTarget ?? Transform;

    public void Initialize(PlayerCharacter? followTarget, Transform? staticTarget)
    {
        _followTarget = followTarget;
        _staticTarget = staticTarget;
    }

    /// <summary>Forgets the character: no more checks or reports.</summary>
    public void StopFollowing()
    {
        _followTarget = null;
        _currentTimer = -1f;
    }

    protected override void Update()
    {
        if (_followTarget is null || _followTarget.Object.IsDestroyed) return;
        var character = _followTarget.Transform.Position;
        var target = StaticTarget.Position;
        _distance = Vector2.Distance(new Vector2(character.X, character.Z), new Vector2(target.X, target.Z));
        if (_isInRadius && _distance >= distanceToChar)
        {
            _isInRadius = false;
            if (_currentTimer < 0f) _currentTimer = charInRadiusCheckTime;
            return;
        }
        if (!_isInRadius && _distance < distanceToChar)
        {
            _isInRadius = true;
            _currentTimer = charInRadiusCheckTime;
            return;
        }
        if (_currentTimer < 0f) return;
        _currentTimer -= Clock.DeltaTime;
        if (_currentTimer > 0f) return;
        _currentTimer = -1f;
        OnCharacterDistanceChanged?.Invoke(this, _isInRadius);
    }
}
