using System.Text.Json;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Content.Levels;

/// <summary>
/// The modes in order, read from the catalogue file next to the level files: key, title, level
/// count, price and picture. Each mode's next mode is the one after it.
/// </summary>
public static class ModeCatalogue
{
    public const string FileName = "modes.json";

    private const int MaxModes = 64;

    /// <summary>Reads and checks the catalogue; null with <paramref name="error"/> naming the field at fault.</summary>
    public static MODEINFO[]? Load(string folder, out string error)
    {
        var text = DataFiles.Read(folder, FileName, LevelLoader.MaxFileBytes, out error);
        return text is null ? null : Parse(text, out error);
    }

    /// <summary>Checks the text of a catalogue file.</summary>
    public static MODEINFO[]? Parse(string text, out string error)
    {
        error = "";
        try
        {
            ArgumentNullException.ThrowIfNull(text);
            using var doc = JsonDocument.Parse(text, LevelLoader.JsonOptions);
            var root = new JsonFields(doc.RootElement, "");
            root.OnlyThese("modes");
            var modes = new List<MODEINFO>();
            foreach (var (e, path) in root.Items("modes", 1, MaxModes))
            {
                var m = new JsonFields(e, path);
                m.OnlyThese("key", "title", "levels", "price", "picture");
                var key = m.Text("key");
                if (!IsKey(key))
                {
                    throw new LevelFormatError(m.Sub("key"), $"'{Short(key)}' is not a mode key (expected letters and digits, starting with a letter, at most 32)");
                }
                if (modes.Exists(x => x.keyMode == key))
                {
                    throw new LevelFormatError(m.Sub("key"), $"'{key}' is the key of an earlier mode too (expected each key once)");
                }
                modes.Add(new MODEINFO
                {
                    keyMode = key,
                    nameUI = m.Text("title"),
                    maxLevel = m.Whole("levels", 1, 200),
                    price = m.Whole("price", 0, 100_000_000),
                    imageMode = m.Text("picture", key),
                    indexMode = modes.Count,
                });
            }
            var infos = modes.ToArray();
            LinkNext(infos);
            return infos;
        }
        catch (LevelFormatError e)
        {
            error = $"mode catalogue {FileName}: " + (e.Field.Length == 0 ? e.Message : $"{e.Field}: {e.Message}");
        }
        catch (JsonException e)
        {
            try
            {
                error = $"mode catalogue {FileName}: {JsonFields.SyntaxFault(text, e)}";
            }
            catch (LevelFormatError twice)
            {
                error = $"mode catalogue {FileName}: {twice.Field}: {twice.Message}";
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or OverflowException)
        {
            error = $"mode catalogue {FileName}: could not be read: {e.Message}";
        }
        return null;
    }

    /// <summary>Each mode's next mode is the following one; the last keeps what it has.</summary>
    public static void LinkNext(MODEINFO[] infos)
    {
        ArgumentNullException.ThrowIfNull(infos);
        for (var i = 0; i < infos.Length - 1; i++)
        {
            infos[i].keyNext = infos[i + 1].keyMode;
        }
    }

    /// <summary>Registers the catalogue with <see cref="RAMMode"/>, where level scenes look modes up.</summary>
    public static void Register(MODEINFO[] infos) => RAMMode.CreateClould(infos);

    /// <summary>A mode key is part of scene names ("Classic_1") and stored keys ("Classic1MissionA"): letters and digits only.</summary>
    public static bool IsKey(string key) =>
        key.Length is > 0 and <= 32 && char.IsAsciiLetter(key[0]) && !key.AsSpan().ContainsAnyExcept("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789");

    private static string Short(string s) => s.Length > 40 ? s[..40] + "..." : s;
}
