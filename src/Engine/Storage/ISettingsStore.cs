namespace RagdollArena.Engine.Storage;

/// <summary>
/// Typed values by key that outlive the process. A key holds one type at a time: reading it as
/// another type gives the default, and writing it with another type replaces it. Nothing reaches
/// disk until <see cref="Save"/>.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    /// <summary>NaN and infinities are refused with a warning and the old value stays: they have no faithful form on disk.</summary>
    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Every key held now, in no particular order (a snapshot is the caller's to take).</summary>
    IReadOnlyCollection<string> Keys => [];

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Writes the values out. False when they could not be written; the reason is in the log and
    /// the values stay in memory for the next try.
    /// </summary>
    bool Save();
}
