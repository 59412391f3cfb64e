using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stackyard.Engine.Raylib;

/// <summary>
/// One frame's instances of a mesh drawn in one shader mode, each a transposed world matrix whose unused
/// projective row carries its colours, symbol and shader value; drawn nearest first so hidden pixels are not shaded.
/// </summary>
internal sealed unsafe class InstanceBatch
{
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private float[] _depths = new float[64];

    public InstanceBatch(int mode) => Mode = mode;

    public int Mode { get; }

    public int Count { get; private set; }

    public void Add(in Matrix4x4 packed, float depth)
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, Count * 2);
            Array.Resize(ref _depths, Count * 2);
        }
        _instances[Count] = packed;
        _depths[Count] = depth;
        Count++;
    }

    public void Draw(Mesh mesh, Material material)
    {
        if (Count == 0) return;
        Array.Sort(_depths, _instances, 0, Count);
        fixed (Matrix4x4* p = _instances) RL.DrawMeshInstanced(mesh, material, p, Count);
        Count = 0;
    }
}
