using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Navigation;

/// <summary>What a nav grid covers and which static colliders make ground and obstacles.</summary>
public sealed class NavBuildSettings
{
    /// <summary>The ground rectangle the grid covers.</summary>
    public required NavArea Area { get; init; }

    public float CellSize { get; init; } = 0.25f;

    /// <summary>Obstacles are grown by this, so a path through free cells keeps the agent clear of them.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>Obstacles above this height over the ground do not block (the agent walks under them).</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Obstacles whose top is at most this high over the ground do not block (kerbs, rugs).</summary>
    public float StepHeight { get; init; } = 0.2f;

    private readonly int? _obstacleMask;

    /// <summary>Layers whose static colliders are walked on.</summary>
    public required int WalkableMask { get; init; }

    /// <summary>Layers whose static colliders block the way; every layer that is not walked on unless told.</summary>
    public int ObstacleMask
    {
        get => _obstacleMask ?? (Layers.All & ~WalkableMask);
        init => _obstacleMask = value;
    }
}
