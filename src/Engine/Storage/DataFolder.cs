namespace RagdollArena.Engine.Storage;

/// <summary>Where the player's settings and progress live on this machine.</summary>
public static class DataFolder
{
    public const string SettingsFileName = "settings.json";

    private const string UnixFolderName = "ragdoll-arena";
    private const string AppFolderName = "RagdollArena";

    /// <summary>
    /// The folder to keep data in, created if missing: <paramref name="overrideDir"/> when given,
    /// else the platform's per-user data folder. Throws <see cref="DataFolderException"/> with the
    /// folder and the reason when it is empty or cannot be created.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string folder;
        if (overrideDir is not null)
        {
            if (string.IsNullOrWhiteSpace(overrideDir))
            {
                throw new DataFolderException("the data folder given is empty");
            }
            folder = overrideDir;
        }
        else
        {
            folder = DefaultFolder(
                CurrentPlatform(),
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        }
        return Create(folder);
    }

    /// <summary>The settings file inside a data folder.</summary>
    public static string SettingsFile(string folder) => Path.Combine(folder, SettingsFileName);

    internal static string DefaultFolder(DataPlatform platform, string? xdgDataHome, string home, string localAppData)
    {
        switch (platform)
        {
            case DataPlatform.Windows:
                return Path.Combine(Required(localAppData, "local application data"), AppFolderName);
            case DataPlatform.MacOS:
                return Path.Combine(Required(home, "home"), "Library", "Application Support", AppFolderName);
            default:
                // XDG asks for a relative XDG_DATA_HOME to be ignored, as if it were unset.
                if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
                {
                    return Path.Combine(xdgDataHome, UnixFolderName);
                }
                return Path.Combine(Required(home, "home"), ".local", "share", UnixFolderName);
        }
    }

    private static DataPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
        : DataPlatform.Linux;

    private static string Required(string folder, string what) =>
        string.IsNullOrEmpty(folder)
            ? throw new DataFolderException($"cannot find the user's {what} folder to keep the game's data in")
            : folder;

    private static string Create(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"cannot create the data folder '{folder}': {ex.Message.ReplaceLineEndings(" ")}", ex);
        }
    }
}
