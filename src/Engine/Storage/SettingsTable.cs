using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Storage;

/// <summary>The in-memory values and their rules, shared by every store so they all behave alike.</summary>
internal sealed class SettingsTable
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    /// <summary>Goes up each time a value is added, changed or removed; storing the same value again leaves it.</summary>
    public long Revision { get; private set; }

    public IEnumerable<KeyValuePair<string, SettingValue>> Entries => _values;

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == SettingKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value)
    {
        if (IsStorable(key))
        {
            Store(key, SettingValue.Of(value));
        }
    }

    public void SetFloat(string key, float value)
    {
        if (!IsStorable(key))
        {
            return;
        }
        if (!float.IsFinite(value))
        {
            Log.Warning($"settings: refused to store {value} under \"{key}\"; it keeps its previous value");
            return;
        }
        Store(key, SettingValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!IsStorable(key))
        {
            return;
        }
        if (!IsWellFormed(value))
        {
            Log.Warning($"settings: refused a text with a broken character under \"{key}\"; it keeps its previous value");
            return;
        }
        Store(key, SettingValue.Of(value));
    }

    public bool HasKey(string key) => _values.ContainsKey(Checked(key));

    public void DeleteKey(string key)
    {
        if (_values.Remove(Checked(key)))
        {
            Revision++;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            Revision++;
        }
    }

    private void Store(string key, SettingValue value)
    {
        if (!_values.TryGetValue(key, out var old) || old != value)
        {
            _values[key] = value;
            Revision++;
        }
    }

    /// <summary>Puts a value read from disk; the file reader has already checked it.</summary>
    public void Put(string key, SettingValue value) => _values[key] = value;

    /// <summary>
    /// Text with a lone surrogate half would come back from the file as a different text
    /// (the writer swaps it for a replacement character), so it is refused up front.
    /// </summary>
    internal static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private static bool IsStorable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (IsWellFormed(key))
        {
            return true;
        }
        Log.Warning("settings: refused a key with a broken character; nothing was stored");
        return false;
    }
}
