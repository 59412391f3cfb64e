namespace Stackyard.Game.Character;

/// <summary>Per-level overrides of the character's push decay and collision capsule.</summary>
public sealed class SpecialCharacterSettings
{
    public float drag = 0.8f;
    public float colliderHeight = 1.5f;
    public bool shouldOverrideWidth;
    public float colliderWidth = 0.3f;

    public float Drag => drag;
    public float ColliderHeight => colliderHeight;
    public bool ShouldOverrideWidth => shouldOverrideWidth;
    public float ColliderWidth => colliderWidth;
}
