using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;

namespace Stackyard.Game.Levels;

/// <summary>
/// Fades a prop's bulk (a tree crown) while it stands between the camera and the character, so the player never
/// loses sight of the worker behind it.
/// </summary>
public sealed class OccluderFader : Behaviour
{
    public MeshRenderer? target;
    public float radius = 1.2f;
    public float fadedAlpha = 0.3f;
    public float fadePerSecond = 4f;

    // The worker's chest and head: what the player must keep seeing.
    private static readonly Vector3 LookPoint = new(0f, 1.1f, 0f);

    private PlayerCharacter? _player;

    protected override void LateUpdate()
    {
        if (target is null || Runtime.Rendering.MainCamera is not { } camera) return;
        if (_player is null || _player.Object.IsDestroyed) _player = Runtime.Scenes.FindFirst<PlayerCharacter>();
        var hides = _player is not null &&
                    Hides(camera.Transform.Position, _player.Transform.Position + LookPoint, target.Transform.Position + target.Offset, radius);
        var goal = hides ? fadedAlpha : 1f;
        var c = target.Color;
        if (c.A == goal) return;
        var step = fadePerSecond * Clock.DeltaTime;
        target.Color = c with { A = c.A < goal ? MathF.Min(goal, c.A + step) : MathF.Max(goal, c.A - step) };
    }

    /// <summary>Whether a sphere cuts the sight line from the eye to a point.</summary>
    public static bool Hides(Vector3 eye, Vector3 point, Vector3 centre, float radius)
    {
        var line = point - eye;
        var length = line.Length();
        if (length < 1e-4f) return false;
        var along = Math.Clamp(Vector3.Dot(centre - eye, line / length), 0f, length);
        return Vector3.DistanceSquared(eye + line / length * along, centre) <= radius * radius;
    }
}
