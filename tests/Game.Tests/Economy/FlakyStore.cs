/*
 * Passes each call through to a memory store, except that Save can be told to report failure.
 */
using RagdollArena.Engine.Storage;

namespace RagdollArena.Game.Tests.Economy;

/// <summary>An in-memory store whose saves can be made to fail, as a full disk would.</summary>
public sealed class FlakyStore : ISettingsStore
{
    private readonly MemorySettingsStore _inner = new();

    /// <summary>
    /// Can be switched during a test, so the set-up may save normally before the failure begins.
    /// </summary>
    public bool FailSaves { get; set; }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _inner.SetInt(key, value);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public void SetString(string key, string value) => _inner.SetString(key, value);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    /// <summary>
    /// While FailSaves is set the inner Save is not reached. Values already set stay readable, so
    /// undoing them is up to the caller.
    /// </summary>
    public bool Save() => !FailSaves && _inner.Save();
}
