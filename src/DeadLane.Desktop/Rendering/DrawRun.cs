using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>A stretch of consecutive indices drawn with one state: texture, culling and blending.</summary>
public readonly record struct DrawRun(int First, int Count, uint TextureId, bool DoubleSided, BlendMode Blend)
{
    public bool SameState(uint textureId, bool doubleSided, BlendMode blend) =>
        TextureId == textureId && DoubleSided == doubleSided && Blend == blend;
}
