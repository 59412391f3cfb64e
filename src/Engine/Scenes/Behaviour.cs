using System.Collections;
using Stackyard.Engine.Time;

namespace Stackyard.Engine.Scenes;

/// <summary>
/// A piece of game logic attached to a <see cref="SceneObject"/>.
/// <para>
/// Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the behaviour is added to an object that is active in the hierarchy,
/// or else on the first activation of that object. Scene-file field overrides are applied before it.</item>
/// <item><see cref="OnEnable"/> each time the behaviour becomes active and enabled (right after Awake the first time).</item>
/// <item><see cref="Start"/> once, before the first physics step or frame in which it is active and enabled.</item>
/// <item>Each frame: zero or more physics steps, each calling <see cref="FixedUpdate"/> on every behaviour,
/// then stepping the physics world and delivering trigger and collision callbacks
/// (<see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/>, <see cref="OnTriggerExit"/>, <see cref="OnCollisionEnter"/>);
/// then <see cref="Update"/>, then routines and delayed calls, then tweens, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when the behaviour or its object stops being active, and before destruction.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which <see cref="SceneObject.Destroy"/> was called
/// (or at once when a scene is unloaded). Routines and delayed calls owned by the object are dropped.</item>
/// </list>
/// Behaviours added or enabled during a frame get their first Update on the next frame, and no per-frame callback
/// (FixedUpdate, Update, LateUpdate) reaches a behaviour before its Start has run.
/// </para>
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public EngineRuntime Runtime => Object.Runtime;
    public GameClock Clock => Object.Runtime.Clock;

    internal BehaviourStage Stage;
    /// <summary>In the frame lists: enabled, on an object active in the hierarchy, not destroyed.</summary>
    internal bool IsRegistered;
    internal BehaviourCallbacks Callbacks;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.RefreshBehaviour(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsRegistered;

    public string Name => Object.Name;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(ContactInfo contact) { }
    protected virtual void OnTriggerStay(ContactInfo contact) { }
    protected virtual void OnTriggerExit(ContactInfo contact) { }
    protected virtual void OnCollisionEnter(ContactInfo contact) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(ContactInfo c) => OnTriggerEnter(c);
    internal void CallTriggerStay(ContactInfo c) => OnTriggerStay(c);
    internal void CallTriggerExit(ContactInfo c) => OnTriggerExit(c);
    internal void CallCollisionEnter(ContactInfo c) => OnCollisionEnter(c);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>Runs a routine owned by this behaviour's object; it stops when the object is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Runtime.Routines.Stop(routine);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on '{Object?.Name}'";
}
