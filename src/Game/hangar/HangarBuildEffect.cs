using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Hangar;

/// <summary>The puff of a bought step: a burst of confetti where the effect was placed.</summary>
public sealed class HangarBuildEffect : Behaviour
{
    public ParticleBurstSettings settings = ParticleBurstSettings.Dust;

    protected override void Start() => ParticleBurst.PlayAt(Runtime, Transform.Position, settings);
}
