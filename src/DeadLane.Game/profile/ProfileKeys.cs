namespace DeadLane.Game.Profile;

/// <summary>Whether a stored value is an integer or a float.</summary>
public enum ProfileValueType
{
    Int,
    Float,
}

/// <summary>One stored key: its exact name, its type and the default every read passes.</summary>
public sealed record ProfileKey(string Name, ProfileValueType Type, float Default);

/// <summary>
/// Every value the game remembers between scenes and launches. Readers pass the default given
/// here at the moment they need a value; writers store a value as soon as it changes. Keys are
/// exact and case-sensitive.
/// </summary>
public static class ProfileKeys
{
    /// <summary>Selected vehicle, 0 to 5.</summary>
    public static readonly ProfileKey VehicleIndex = new("VehicleIndex", ProfileValueType.Int, 0);

    /// <summary>Selected gun, 0 to 5.</summary>
    public static readonly ProfileKey GunIndex = new("gunindex", ProfileValueType.Int, 0);

    /// <summary>Coin balance.</summary>
    public static readonly ProfileKey TotalCoins = new("TotalCoins", ProfileValueType.Int, 0);

    /// <summary>Best run distance in whole metres, stored as a float.</summary>
    public static readonly ProfileKey BestDistance = new("BestDistance", ProfileValueType.Float, 0f);

    /// <summary>Runs started through the run-start screen.</summary>
    public static readonly ProfileKey Infocount = new("Infocount", ProfileValueType.Int, 0);

    /// <summary>Steering mode: 1 tilt, 2 on-screen buttons.</summary>
    public static readonly ProfileKey Control = new("control", ProfileValueType.Int, 1);

    /// <summary>1 once the game was rated from the main menu.</summary>
    public static readonly ProfileKey GameRated = new("gameRated", ProfileValueType.Int, 0);

    /// <summary>Running number of the next numbered screenshot.</summary>
    public static readonly ProfileKey ScreenshotNumber = new("number", ProfileValueType.Int, 0);

    /// <summary>Steering mode value for tilt steering.</summary>
    public const int ControlTilt = 1;

    /// <summary>Steering mode value for the on-screen buttons.</summary>
    public const int ControlButtons = 2;

    /// <summary>Price of the first nitro level of every track.</summary>
    public const int NitrousFirstCost = 100;

    /// <summary>Ownership of vehicle and gun index 1 to 5 ("isPlayer1Purchased" …); index 0 has none.</summary>
    public static readonly IReadOnlyList<ProfileKey> Ownership =
        [.. Enumerable.Range(1, 5).Select(i => new ProfileKey("isPlayer" + i + "Purchased", ProfileValueType.Int, 0))];

    /// <summary>Nitro upgrade level of vehicle 0 to 5 ("Nitrous1" … "Nitrous6").</summary>
    public static readonly IReadOnlyList<ProfileKey> NitrousLevel =
        [.. Enumerable.Range(1, 6).Select(i => new ProfileKey("Nitrous" + i, ProfileValueType.Int, 0))];

    /// <summary>Price of the next nitro level of vehicle 0 to 5 ("Nitrous1Cost" …).</summary>
    public static readonly IReadOnlyList<ProfileKey> NitrousCost =
        [.. Enumerable.Range(1, 6).Select(i => new ProfileKey("Nitrous" + i + "Cost", ProfileValueType.Int, NitrousFirstCost))];

    /// <summary>Ownership keys of the older car-selection screen; read only, nothing writes them.</summary>
    public static readonly IReadOnlyList<ProfileKey> LegacyCarOwnership =
        [.. Enumerable.Range(1, 5).Select(i => new ProfileKey("iscar" + i + "Purchased", ProfileValueType.Int, 0))];

    /// <summary>Every key, for tooling and tests.</summary>
    public static readonly IReadOnlyList<ProfileKey> All =
        [VehicleIndex, GunIndex, .. Ownership, TotalCoins, BestDistance, .. NitrousLevel, .. NitrousCost, Infocount, Control, GameRated, ScreenshotNumber, .. LegacyCarOwnership];

    /// <summary>
    /// What each key may hold when read back from a file: its kind, and no negative balance (the
    /// game never writes one; a file holding one was edited or wrapped, and is refused).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, DeadLane.Platform.Settings.SettingRule> Rules = All.ToDictionary(
        k => k.Name,
        k => k == TotalCoins ? new DeadLane.Platform.Settings.SettingRule(IsFloat: false, Min: 0) : new DeadLane.Platform.Settings.SettingRule(k.Type == ProfileValueType.Float));

    /// <summary>The key of that exact name, or null when the game stores nothing under it.</summary>
    public static ProfileKey? Find(string name)
    {
        foreach (var key in All)
        {
            if (key.Name == name)
            {
                return key;
            }
        }

        return null;
    }

    /// <summary>The ownership key name of an index, built at run time: "isPlayer" + index + "Purchased".</summary>
    public static string OwnershipKeyName(int index) => "isPlayer" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Purchased";

    /// <summary>The legacy ownership key name of an index: "iscar" + index + "Purchased".</summary>
    public static string LegacyOwnershipKeyName(int index) => "iscar" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Purchased";

    public static int ReadInt(this DeadLane.Platform.Settings.ISettingsStore store, ProfileKey key) =>
        store.GetInt(key.Name, (int)key.Default);

    public static float ReadFloat(this DeadLane.Platform.Settings.ISettingsStore store, ProfileKey key) =>
        store.GetFloat(key.Name, key.Default);

    public static void Write(this DeadLane.Platform.Settings.ISettingsStore store, ProfileKey key, int value) =>
        store.SetInt(key.Name, value);

    public static void Write(this DeadLane.Platform.Settings.ISettingsStore store, ProfileKey key, float value) =>
        store.SetFloat(key.Name, value);
}
