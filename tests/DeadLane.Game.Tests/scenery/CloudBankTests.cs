using System.Numerics;
using DeadLane.Game.Scenery.Content;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;

namespace DeadLane.Game.Tests.Scenery;

public sealed class CloudBankTests
{
    // the variations are fractions: given in metres they once made puffs of 0 to 570 m that
    // hid the whole sky behind a haze (and cost more than the rest of the frame)
    [Theory]
    [InlineData(34f, 70f)]
    [InlineData(38f, 55f)]
    public void A_formed_bank_keeps_its_puffs_near_their_size_and_near_the_bank(float puffSize, float radius)
    {
        var world = new World();
        var parent = world.Add(new GameObject("Sky"));
        var at = new Vector3(10f, 40f, 300f);
        var bank = CloudBank.Add(world, parent, "Bank", at, CloudBank.Look with { PuffSize = puffSize, Radius = radius }, generationSeconds: 3f);
        world.RunFrames(240, Frame);

        var puffs = bank.GetComponent<ParticleEmitter>()!.Particles;
        Assert.True(puffs.Length >= CloudBank.Look.Puffs / 2);
        foreach (var p in puffs)
        {
            Assert.InRange(p.Size, puffSize * 0.6f - 1e-3f, puffSize * 1.4f + 1e-3f);
            Assert.InRange(Vector3.Distance(p.Position, at), 0f, radius * 1.2f);
        }
    }
}
