using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Character;

/// <summary>The puff of sparkles around a character changing its model: plays once where it is made.</summary>
public sealed class SkinChangeEffect : Behaviour
{
    public ParticleBurstSettings settings = new()
    {
        Count = 40, Color = Palette.Cyan, Speed = 2.6f, Upward = 2.5f, UpwardJitter = 1.2f, Radius = 0.6f, Size = 0.16f, Lifetime = 0.8f, Gravity = 3f,
    };

    protected override void Start()
    {
        ParticleBurst.PlayAt(Runtime, Transform.Position + new System.Numerics.Vector3(0f, 0.9f, 0f), settings);
        ParticleBurst.PlayAt(Runtime, Transform.Position + new System.Numerics.Vector3(0f, 0.3f, 0f), settings with { Color = Palette.PaleGold, Count = 24 });
    }
}
