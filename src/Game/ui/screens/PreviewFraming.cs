using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// While the shop is open the scene's camera comes close to the character, who turns to face it, in the open upper
/// part of the screen; closing puts both back.
/// </summary>
public sealed class PreviewFraming
{
    /// <summary>How far in front of the character the camera stands, and where its head sits (share of the height from the top).</summary>
    public const float Distance = 4.2f;
    public const float HeadAt = 0.24f;

    private Transform? _camera;
    private Transform? _character;
    private Vector3 _cameraHome;
    private Quaternion _characterHome;
    private readonly List<Behaviour> _paused = new();

    public void Frame(EngineRuntime runtime, SceneObject character)
    {
        Restore();
        if (runtime.Rendering.MainCamera is not { } camera) return;
        _camera = camera.Transform;
        _character = character.Transform;
        _cameraHome = _camera.Position;
        _characterHome = _character.Rotation;
        // The level's follow camera would pull it straight back.
        foreach (var b in camera.Object.Behaviours)
            if (b is CameraController or LevelStartFraming && b.Enabled) { b.Enabled = false; _paused.Add(b); }

        var toCamera = -_camera.Forward with { Y = 0f };
        if (toCamera.LengthSquared() > 1e-6f) _character.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toCamera.X, toCamera.Z));
        var head = _character.Position + new Vector3(0f, 1.5f, 0f);
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _camera.Position = head - _camera.Forward * Distance - _camera.Up * (tan * (1f - 2f * HeadAt) * Distance);
    }

    public void Restore()
    {
        if (_camera is not null && !_camera.Object.IsDestroyed) _camera.Position = _cameraHome;
        if (_character is not null && !_character.Object.IsDestroyed) _character.Rotation = _characterHome;
        foreach (var b in _paused) if (!b.Object.IsDestroyed) b.Enabled = true;
        _paused.Clear();
        _camera = null;
        _character = null;
    }
}
