using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Support;

/// <summary>A behaviour with one field of each kind a scene file can set.</summary>
public class Settings : Behaviour
{
    public int Count;
    public float Speed;
    public string Title = "";
    public Color Tint = Color.White;
    public Vector3 Offset;
    public LayerKind Kind;
    public Transform? Anchor;
    public Settings? Peer;
    public List<Transform> Points = new();
    public int CountSeenInAwake = -1;

    protected override void Awake() => CountSeenInAwake = Count;
}

public enum LayerKind { Floor, Wall }
