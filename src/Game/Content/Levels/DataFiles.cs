namespace RagdollArena.Game.Content.Levels;

/// <summary>Reads the game's data files (levels, the mode catalogue), answering a failure with a message instead of an exception.</summary>
internal static class DataFiles
{
    /// <summary>The text of the file, or null with <paramref name="error"/> saying why not.</summary>
    public static string? Read(string folder, string fileName, int maxBytes, out string error)
    {
        error = "";
        try
        {
            var path = Path.Combine(folder, fileName);
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = $"{Kind(fileName)} {fileName}: the file is missing";
                return null;
            }
            if (info.Length > maxBytes)
            {
                error = $"{Kind(fileName)} {fileName}: the file is larger than {maxBytes} bytes";
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            error = $"{Kind(fileName)} {fileName}: the file could not be read: {e.Message.ReplaceLineEndings(" ")}";
            return null;
        }
    }

    private static string Kind(string fileName) => fileName == ModeCatalogue.FileName ? "mode catalogue" : "level file";
}
