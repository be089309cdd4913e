/*
 * Keeps ints and floats in separate dictionaries; each setter removes the key from the other one,
 * so a key has one type and a read as the other type gives the caller's default.
 */
namespace DeadLane.Platform.Settings;

/// <summary>A store that keeps its values in memory only (tests, and the fallback when nothing can be written).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view, not a snapshot: later writes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Ints => ints;

    public IReadOnlyDictionary<string, float> Floats => floats;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        // Without this, SetFloat("a", 1.5f) then SetInt("a", 2) would leave GetFloat("a")
        // returning 1.5.
        floats.Remove(key);
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        floats[key] = value;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
    }

    /// <summary>
    /// Setters apply at once, so nothing is ever pending here.
    /// </summary>
    public void EndFrame()
    {
    }

    public void Flush()
    {
    }
}
