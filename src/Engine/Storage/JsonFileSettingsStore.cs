using RagdollArena.Engine.Core;

namespace RagdollArena.Engine.Storage;

/// <summary>
/// Settings kept in one JSON file. A save writes "<c>file</c>.tmp", flushes it to disk, keeps the
/// previous file as "<c>file</c>.bak" and renames the new one into place, so a crash at any point
/// leaves a whole file behind. A damaged file is moved aside (never overwritten, never deleted) and
/// the backup is loaded instead; the log says which file and why.
/// </summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    private const int MaxAsideSlots = 10_000;

    private readonly SettingsTable _table;

    /// <summary>The values' revision the file last took; none yet, so the first save always writes.</summary>
    private long _savedRevision = -1;

    public JsonFileSettingsStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        _table = Load();
    }

    /// <summary>Reads a file; tests swap it to see how a read that fails is answered.</summary>
    internal static Func<string, byte[]> ReadAllBytes { get; set; } = File.ReadAllBytes;

    public string FilePath { get; }

    /// <summary>
    /// The file could not be read at start-up and was left as it was; this run's values stay in
    /// memory and every save is refused, so the player's file is never replaced by a reset one.
    /// </summary>
    public bool SavesRefused { get; private set; }

    /// <summary>How many saves flushed the folder after their rename (0 where the platform cannot).</summary>
    internal int FolderFlushes { get; private set; }

    public IReadOnlyCollection<string> Keys => _table.Keys;

    public string BackupPath => FilePath + ".bak";

    public string TempPath => FilePath + ".tmp";

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public void SetFloat(string key, float value) => _table.SetFloat(key, value);

    public void SetString(string key, string value) => _table.SetString(key, value);

    public bool HasKey(string key) => _table.HasKey(key);

    public void DeleteKey(string key) => _table.DeleteKey(key);

    public void DeleteAll() => _table.DeleteAll();

    public bool Save()
    {
        if (SavesRefused)
        {
            return false;
        }
        // Nothing changed since the file took the values: writing it again would only wait for
        // the disk (several screens save on their first frame, most of the time unchanged).
        var revision = _table.Revision;
        if (revision == _savedRevision)
        {
            return true;
        }
        var wroteTemp = false;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                // The folder may have been removed while the game ran.
                Directory.CreateDirectory(folder);
            }

            var bytes = SettingsFileFormat.Write(_table);
            // A .tmp found here is a save that died before its rename; the real file is still whole.
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                wroteTemp = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(FilePath))
            {
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, FilePath);
            }
            if (!string.IsNullOrEmpty(folder) && FolderSync.Flush(folder))
            {
                FolderFlushes++;
            }
            _savedRevision = revision;
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"settings could not be saved to '{FilePath}': {OneLine(ex.Message)}; the values are kept in memory");
            if (wroteTemp)
            {
                TryDelete(TempPath);
            }
            return false;
        }
    }

    private SettingsTable Load()
    {
        var main = Read(FilePath, out var mainFault);
        if (main.Table is { } loaded)
        {
            return loaded;
        }
        if (main.Unusable)
        {
            return LoadWithoutSaving($"settings: '{FilePath}' {mainFault}", tryBackup: true);
        }

        var what = main.Missing
            ? $"settings: '{FilePath}' is missing"
            : $"settings: '{FilePath}' is damaged ({mainFault}); {MoveAside(FilePath)}";

        var backup = Read(BackupPath, out var backupFault);
        if (backup.Table is { } fromBackup)
        {
            Log.Warning($"{what}; loaded the backup '{BackupPath}'");
            return fromBackup;
        }
        if (backup.Unusable)
        {
            // The next save would rename over it; a copy that cannot be read is still the player's.
            return LoadWithoutSaving($"{what}; the backup '{BackupPath}' {backupFault}", tryBackup: false);
        }
        if (backup.Missing)
        {
            // A fresh install has neither file: that is no news.
            if (!main.Missing)
            {
                Log.Warning($"{what}; there is no backup, starting with empty settings");
            }
            return new SettingsTable();
        }

        Log.Warning($"{what}; the backup '{BackupPath}' is damaged too ({backupFault}); "
            + $"{MoveAside(BackupPath)}; starting with empty settings");
        return new SettingsTable();
    }

    /// <summary>
    /// A file that is there but cannot be read (no permission, a folder in its place) is not damaged:
    /// it is left alone, and this run keeps its values in memory only, so nothing replaces it and the
    /// game does not look reset next time once the file can be read again.
    /// </summary>
    private SettingsTable LoadWithoutSaving(string what, bool tryBackup)
    {
        SavesRefused = true;
        var backup = tryBackup ? Read(BackupPath, out _) : default;
        if (backup.Table is { } fromBackup)
        {
            Log.Error($"{what}; left it in place and loaded the backup '{BackupPath}'; nothing will be saved this run");
            return fromBackup;
        }
        Log.Error($"{what}; left it in place; starting with empty settings and nothing will be saved this run");
        return new SettingsTable();
    }

    private static (SettingsTable? Table, bool Missing, bool Unusable) Read(string path, out string fault)
    {
        fault = "";
        if (Directory.Exists(path))
        {
            fault = "is a folder, not a file";
            return (null, false, true);
        }
        if (!File.Exists(path))
        {
            return (null, true, false);
        }
        byte[] bytes;
        try
        {
            bytes = ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            fault = "cannot be read: " + OneLine(ex.Message);
            return (null, false, true);
        }
        return (SettingsFileFormat.TryRead(bytes, out fault), false, false);
    }

    /// <summary>Renames a damaged file to the first free "name.damaged-N" and says where it went.</summary>
    private static string MoveAside(string path)
    {
        for (var n = 1; n <= MaxAsideSlots; n++)
        {
            var target = $"{path}.damaged-{n}";
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }
            try
            {
                File.Move(path, target, overwrite: false);
                return $"moved it to '{target}'";
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move; try the next slot.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return $"could not move it aside ({OneLine(ex.Message)}), it was left in place";
            }
        }
        return "could not move it aside (no free name), it was left in place";
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only our own unfinished temporary file; the next save replaces it.
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
