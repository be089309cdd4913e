using DeadLane.Platform.Rendering;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>A stretch of consecutive indices drawn with one state: texture, culling, blending and the shading it needs; <paramref name="Box"/> bounds it in the world (empty: unknown).</summary>
public readonly record struct DrawRun(int First, int Count, uint TextureId, bool DoubleSided, BlendMode Blend, ShaderFeatures Shading, Bounds Box)
{
    public bool SameState(uint textureId, bool doubleSided, BlendMode blend, ShaderFeatures shading) =>
        TextureId == textureId && DoubleSided == doubleSided && Blend == blend && Shading == shading;
}
