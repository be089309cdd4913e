using static DeadLane.Game.Core.Content.RunTuning;

namespace DeadLane.Game.Core.Content;

// the run's scenery values, not the scenery/ namespace next door
using Scenery = RunTuning.Scenery;

/// <summary>
/// The builders of one segment's pieces: the road strip (asphalt to the far side of the ditches,
/// with everything standing on it) and the land on each side in a back and a front half. The
/// pieces come in three detail levels switched as the camera passes; when the renderers are not
/// static the host also culls the pieces one by one. All share one material, so they draw together.
/// </summary>
public sealed class SegmentParts
{
    public const int Road = 0;
    public const int LeftBack = 1;
    public const int LeftFront = 2;
    public const int RightBack = 3;
    public const int RightFront = 4;
    public const int Count = 5;

    public static readonly string[] Names = ["Road Strip", "Left Back", "Left Front", "Right Back", "Right Front"];

    private readonly MeshBuilder[] builders = new MeshBuilder[Count];

    public SegmentParts(int level)
    {
        Level = level;
        for (int i = 0; i < Count; i++)
        {
            builders[i] = new MeshBuilder();
        }
    }

    /// <summary>Detail level: 0 full, 1 simpler trees and no bushes, 2 also only the trees nearest the road, for segments deep in the fog.</summary>
    public int Level { get; }

    /// <summary>Simpler trees for segments down the road, where the fog leaves only their shapes.</summary>
    public bool LowDetail => Level >= 1;

    /// <summary>Where the pieces that a level leaves out are built, so that every level draws the same random numbers and puts the rest in the same places.</summary>
    public MeshBuilder Discard { get; } = new();

    public MeshBuilder this[int part] => builders[part];

    /// <summary>The builder of whatever stands at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public MeshBuilder At(float x, float z) => builders[PartOf(x, z)];

    public MeshBuilder At(Vector3 foot) => At(foot.X, foot.Z);

    public static int PartOf(float x, float z)
    {
        if (MathF.Abs(x) <= Scenery.DitchOuter)
        {
            return SegmentParts.Road;
        }

        bool front = z >= RunTuning.Road.SegmentLength * 0.5f;
        return x < 0f ? (front ? LeftFront : LeftBack) : (front ? RightFront : RightBack);
    }

    public Mesh[] Build(string name)
    {
        var meshes = new Mesh[Count];
        for (int i = 0; i < Count; i++)
        {
            meshes[i] = builders[i].Build(name + " " + Names[i]);
        }

        return meshes;
    }
}
