namespace Stackyard.Engine.Raylib;

/// <summary>
/// What the lit shader needs of one renderer besides its shape: its colour as RGBA bytes, its secondary colour as an
/// exact 24-bit integer in a float, its symbol (-1 for none) and its shader value.
/// </summary>
internal readonly record struct InstanceLook(uint Rgba, float Secondary, float Symbol, float ShaderValue);
