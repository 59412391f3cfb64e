namespace Stackyard.Engine.Scenes;

/// <summary>How far a behaviour has come through its life; it only ever moves forward.</summary>
internal enum BehaviourStage
{
    /// <summary>Added, Awake not yet called (its object was never active).</summary>
    Created,
    /// <summary>Awake has run; Start has not.</summary>
    Awoken,
    /// <summary>Start has run: the per-frame callbacks reach it.</summary>
    Started,
    /// <summary>OnDestroy has run (or its object went before it ever woke).</summary>
    Destroyed,
}
