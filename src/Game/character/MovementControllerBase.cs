/*
 * Holds what movers share: the physics simulator found on the same object, a speed and a
 * permission flag. The movement methods do nothing by default, so a mover overrides just those it
 * supports and callers can use any of them without checking its kind.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>The family of character movers: walking on a capsule, or driving on wheels.</summary>
public abstract class MovementControllerBase : Behaviour
{
    protected CharacterPhysicsSimulator? simulator;
    private float _speedValue = 2f;

    public bool CanMove { get; private set; } = true;

    public virtual float Speed { get => _speedValue; set => _speedValue = value; }

    public CharacterPhysicsSimulator? Simulator => simulator;

    /// <summary>
    /// An override has to call this one or set `simulator` itself, otherwise it stays null.
    /// </summary>
    protected override void Awake() => simulator = Object.GetComponent<CharacterPhysicsSimulator>();

    public virtual void Initialize(InputManager? inputManager, Camera camera, PlayerCharacter player) { }

    public virtual void ForceUpdateTransform(Vector3 position, Quaternion rotation) { }

    public virtual void MoveOn(Vector3 delta) { }

    public virtual void MoveImmediately(Vector3 moveTo) { }

    public virtual void MoveImmediatelyWithJump(Vector3 moveTo, Vector3 targetJumpPoint, float jumpDuration, AnimationCurve jumpYCurve, Action? onComplete) { }

    public virtual void TurhSelfControlling(bool turnOn) { }

    /// <summary>
    /// Stores the flag and stops nothing by itself; a mover has to read `CanMove` before it moves.
    /// </summary>
    public void SetCanMove(bool canMove) => CanMove = canMove;
}
