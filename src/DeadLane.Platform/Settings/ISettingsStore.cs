namespace DeadLane.Platform.Settings;

/// <summary>
/// Persistent integer and float values by key. Every read passes its default; a write is visible
/// to every later read at once and is kept across restarts by a store that persists.
/// A key holds one type: reading it as the other type gives the default.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    bool HasKey(string key);

    /// <summary>Erases every key.</summary>
    void DeleteAll();

    /// <summary>Called once at the end of every frame; a persisting store hands pending writes to its writer here.</summary>
    void EndFrame();

    /// <summary>Makes every write so far durable before returning (exit).</summary>
    void Flush();
}
