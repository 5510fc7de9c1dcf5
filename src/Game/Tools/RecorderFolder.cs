namespace RagdollArena.Game.Tools;

/// <summary>
/// Where the screenshot recorder writes. A path the player gave on the command line is taken as
/// given; a folder named in a setting must be a plain name inside the data folder, so a setting
/// can never send files elsewhere ("..", rooted paths and drive letters are refused).
/// </summary>
public static class RecorderFolder
{
    /// <summary>The settings key of the folder name.</summary>
    public const string SettingKey = "SCREENSHOT_FOLDER";

    public static string Resolve(string dataFolder, string? userPath, string? settingName)
    {
        if (!string.IsNullOrWhiteSpace(userPath))
        {
            return Path.GetFullPath(userPath);
        }
        var name = string.IsNullOrWhiteSpace(settingName) ? ScreenshotRecorder.DefaultFolder : settingName;
        if (!IsPlainName(name))
        {
            RagdollArena.Engine.Core.Log.Warning($"screenshot folder '{name}' refused: it must be a name inside the data folder");
            name = ScreenshotRecorder.DefaultFolder;
        }
        return Path.Combine(dataFolder, name);
    }

    /// <summary>A relative path with no ".." step, no root, no drive and no invalid character.</summary>
    public static bool IsPlainName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains(':', StringComparison.Ordinal)
            || name.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || name.StartsWith('~'))
        {
            return false;
        }
        foreach (var part in name.Split('/', '\\'))
        {
            if (part is ".." or "." || part.Length == 0)
            {
                return false;
            }
        }
        return true;
    }
}
