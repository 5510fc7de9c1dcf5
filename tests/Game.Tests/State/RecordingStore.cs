/*
 * Wraps another settings store so that a test can check which changes were made and in what order.
 * Setters, deletes and Save add a line to Writes and then call the inner store, while reads and
 * HasKey pass through unrecorded.
 */
using System.Globalization;
using RagdollArena.Engine.Storage;

namespace RagdollArena.Game.Tests.State;

/// <summary>Passes everything to a real store and notes each write and save in order.</summary>
internal sealed class RecordingStore(ISettingsStore inner) : ISettingsStore
{
    /// <summary>
    /// The form of a line shows the type written: a bare number for an int, a trailing f for a
    /// float, quotes for a string.
    /// </summary>
    public List<string> Writes { get; } = [];

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add(key + "=" + value.ToString(CultureInfo.InvariantCulture));
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        // One to three decimals are noted, so 1 becomes 1.0f and cannot be taken for an int. The
        // rounding affects the note alone; the inner store gets the full value.
        Writes.Add(key + "=" + value.ToString("0.0##", CultureInfo.InvariantCulture) + "f");
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes.Add(key + "=\"" + value + "\"");
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key)
    {
        Writes.Add("delete " + key);
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Writes.Add("delete all");
        inner.DeleteAll();
    }

    public bool Save()
    {
        // Noted before the call, so a save that fails is listed too.
        Writes.Add("save");
        return inner.Save();
    }
}
