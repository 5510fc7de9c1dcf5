namespace RagdollArena.Engine.Storage;

/// <summary>
/// The settings store the game reads and writes. The launcher points <see cref="Store"/> at the
/// player's file at start-up; until then (and in tests) it is a fresh in-memory store.
/// </summary>
public static class Prefs
{
    private static ISettingsStore _store = new MemorySettingsStore();

    // A replay or the training arena plays on a store of its own that keeps nothing; it is per
    // thread, like the running game, so a test's replay leaves other tests' settings alone.
    [ThreadStatic]
    private static ISettingsStore? _sandbox;

    /// <summary>
    /// The store the game reads and writes. Pointing the game at a store also ends any stand-in
    /// left on this thread: it stood in for the store being replaced, and a replay or training
    /// dropped with its game (never closed) would otherwise hide the new store for good.
    /// </summary>
    public static ISettingsStore Store
    {
        get => _sandbox ?? _store;
        set
        {
            _store = value ?? throw new ArgumentNullException(nameof(value));
            _sandbox = null;
        }
    }

    /// <summary>The store standing in for the player's on this thread (a replay's, training's), or null.</summary>
    public static ISettingsStore? Sandbox
    {
        get => _sandbox;
        set => _sandbox = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static bool Save() => Store.Save();
}
