using System.Numerics;
using System.Runtime.InteropServices;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The one vertex format of the 3D passes, in world space: position, normal, texture
/// coordinates, colour (vertex colour × material colour, 8 bits a channel) and an extra word:
/// emissive colour in red, green, blue and shading flags in alpha.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct RenderVertex
{
    public const int Size = 40;

    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 UV;
    public uint Color;
    public uint Extra;

    /// <summary>Flag: no lighting, the colour is final.</summary>
    public const byte FlagUnlit = 1;

    /// <summary>Flag: a soft round sprite without a texture; <see cref="UV"/> runs from 0 to 1 across it.</summary>
    public const byte FlagDisc = 2;

    /// <summary>Flag: no fog (interface drawn in the world).</summary>
    public const byte FlagNoFog = 4;

    public RenderVertex(Vector3 position, Vector3 normal, Vector2 uv, uint color, uint extra)
    {
        Position = position;
        Normal = normal;
        UV = uv;
        Color = color;
        Extra = extra;
    }

    /// <summary>Packs a colour with channels in [0, 1] into the byte order the shader reads (r, g, b, a).</summary>
    public static uint Pack(float r, float g, float b, float a)
    {
        uint R = (uint)(Math.Clamp(r, 0f, 1f) * 255f + 0.5f);
        uint G = (uint)(Math.Clamp(g, 0f, 1f) * 255f + 0.5f);
        uint B = (uint)(Math.Clamp(b, 0f, 1f) * 255f + 0.5f);
        uint A = (uint)(Math.Clamp(a, 0f, 1f) * 255f + 0.5f);
        return R | (G << 8) | (B << 16) | (A << 24);
    }

    public static uint PackExtra(float er, float eg, float eb, byte flags) => (Pack(er, eg, eb, 0f) & 0x00FFFFFFu) | ((uint)flags << 24);
}
