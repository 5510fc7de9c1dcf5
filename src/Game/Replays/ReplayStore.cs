using RagdollArena.Engine.Storage;

namespace RagdollArena.Game.Replays;

/// <summary>
/// The settings store while a replay plays: reads see the values the level started with (then the
/// player's own store), writes stay here and are never saved, so nothing earned in a replay is kept.
/// </summary>
public sealed class ReplayStore(ISettingsStore underneath) : ISettingsStore
{
    private readonly MemorySettingsStore _own = new();
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private bool _cleared;

    public ISettingsStore Underneath { get; } = underneath;

    public int GetInt(string key, int defaultValue = 0) => Source(key).GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Source(key).GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Source(key).GetString(key, defaultValue);

    public void SetInt(string key, int value) => Own(key).SetInt(key, value);

    public void SetFloat(string key, float value) => Own(key).SetFloat(key, value);

    public void SetString(string key, string value) => Own(key).SetString(key, value);

    public bool HasKey(string key) => !_deleted.Contains(key) && (_own.HasKey(key) || (!_cleared && Underneath.HasKey(key)));

    public void DeleteKey(string key)
    {
        _own.DeleteKey(key);
        _deleted.Add(key);
    }

    public void DeleteAll()
    {
        _own.DeleteAll();
        _deleted.Clear();
        _cleared = true;
    }

    /// <summary>Nothing is written anywhere; the play goes on as if it was.</summary>
    public bool Save() => true;

    private ISettingsStore Source(string key) => _cleared || _own.HasKey(key) || _deleted.Contains(key) ? _own : Underneath;

    private MemorySettingsStore Own(string key)
    {
        _deleted.Remove(key);
        return _own;
    }
}
