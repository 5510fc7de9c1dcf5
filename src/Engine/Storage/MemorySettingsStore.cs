namespace RagdollArena.Engine.Storage;

/// <summary>A store that lives only in memory: for tests and for runs that must leave no file behind.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly SettingsTable _table = new();

    /// <summary>How many times <see cref="Save"/> was called, so a test can see that a write was saved.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public void SetFloat(string key, float value) => _table.SetFloat(key, value);

    public void SetString(string key, string value) => _table.SetString(key, value);

    public IReadOnlyCollection<string> Keys => _table.Keys;

    public bool HasKey(string key) => _table.HasKey(key);

    public void DeleteKey(string key) => _table.DeleteKey(key);

    public void DeleteAll() => _table.DeleteAll();

    public bool Save()
    {
        SaveCount++;
        return true;
    }
}
