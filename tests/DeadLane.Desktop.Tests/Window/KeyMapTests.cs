/*
 * Checks KeyMap in both directions between the game's keys and Raylib's keyboard keys. One test
 * walks the whole Key enum, so a newly added keyboard key without a mapping fails here; the others
 * pin single pairs and an unknown key.
 */
using DeadLane.Desktop.Window;
using DeadLane.Platform.Input;
using Raylib_cs;

namespace DeadLane.Desktop.Tests.Window;

public class KeyMapTests
{
    [Fact]
    public void Every_game_key_has_its_own_physical_key_and_maps_back()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            // Relies on the enum's order: every value from PadSouth upwards counts as a gamepad
            // button and is skipped.
            if (key == Key.None || key >= Key.PadSouth)
            {
                continue;   // the gamepad's buttons come from the pad, not the keyboard
            }

            var physical = KeyMap.ToPhysical(key);
            Assert.NotEqual(KeyboardKey.Null, physical);
            // Add returns false for a physical key already seen, which would make the way back
            // ambiguous.
            Assert.True(seen.Add(physical), $"{physical} is mapped twice");
            Assert.Equal(key, KeyMap.FromPhysical(physical));
        }
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.D, KeyboardKey.D)]
    [InlineData(Key.Digit7, KeyboardKey.Seven)]
    [InlineData(Key.Keypad3, KeyboardKey.Kp3)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    [InlineData(Key.Equals, KeyboardKey.Equal)]
    public void Keys_map_to_the_key_of_the_same_name(Key key, KeyboardKey physical) =>
        Assert.Equal(physical, KeyMap.ToPhysical(key));

    [Fact]
    public void Keys_the_game_does_not_know_map_to_none() =>
        Assert.Equal(Key.None, KeyMap.FromPhysical(KeyboardKey.PrintScreen));
}
