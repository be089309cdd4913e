/*
 * Pins the names, types and first-start values of the profile keys by reading them from the
 * settings of a world made with default options. Values are stored under these names, so a renamed
 * key would no longer find what was saved.
 */
using DeadLane.Game.Profile;
using DeadLane.Platform.Core;

namespace DeadLane.Game.Tests.Profile;

public sealed class ProfileKeyTests
{
    [Fact]
    public void A_fresh_store_reads_the_first_start_state_under_the_stored_names()
    {
        var store = new World(new WorldOptions()).Settings;
        var keys = new (ProfileKey Key, string Name, float Value)[]
        {
            (ProfileKeys.VehicleIndex, "VehicleIndex", 0), (ProfileKeys.GunIndex, "gunindex", 0),
            (ProfileKeys.TotalCoins, "TotalCoins", 0), (ProfileKeys.BestDistance, "BestDistance", 0),
            (ProfileKeys.Infocount, "Infocount", 0), (ProfileKeys.Control, "control", 1),
            (ProfileKeys.GameRated, "gameRated", 0), (ProfileKeys.ScreenshotNumber, "number", 0),
            (ProfileKeys.Ownership[2], "isPlayer3Purchased", 0), (ProfileKeys.NitrousLevel[5], "Nitrous6", 0),
            (ProfileKeys.NitrousCost[2], "Nitrous3Cost", 100), (ProfileKeys.LegacyCarOwnership[0], "iscar1Purchased", 0),
        };
        foreach (var (key, name, value) in keys)
        {
            Assert.Equal(name, key.Name);
            // The key's own type picks the reader, and an int result widens to float, so one
            // column of expected values serves both.
            float read = key.Type == ProfileValueType.Float ? store.ReadFloat(key) : store.ReadInt(key);
            Assert.Equal(value, read);
        }

        Assert.Equal(ProfileValueType.Float, ProfileKeys.BestDistance.Type);

        // the run-time built ownership name is the one read under its fixed name
        store.SetInt(ProfileKeys.OwnershipKeyName(3), 1);
        // Names count from 1 and the array from 0, so the name built for 3 belongs to index 2.
        Assert.Equal(1, store.ReadInt(ProfileKeys.Ownership[2]));
    }
}
