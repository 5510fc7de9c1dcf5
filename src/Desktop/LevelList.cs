/*
 * Prints one line per scene to stdout after trying to load its level file, and returns the exit
 * code for the process. A mode catalogue that cannot be read ends the listing at once with a
 * message on stderr. A broken level does not: it is marked in its line, the rest are still tried,
 * and the result becomes BadUsage.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Game.Content;
using RagdollArena.Game.Content.Levels;

namespace RagdollArena.Desktop;

/// <summary><c>--list-levels</c>: every scene by build index with its level file, and whether that file loads.</summary>
internal static class LevelList
{
    public static int Print(TextWriter stdout, TextWriter stderr)
    {
        var folder = SceneTable.DefaultFolder;
        if (ModeCatalogue.Load(folder, out var error) is not { } modes)
        {
            stderr.WriteLine($"{LaunchOptionsParser.ProgramName}: {error}");
            return ExitCodes.BadUsage;
        }
        var templates = new Templates();
        // Has to come before the loop, which hands the registered template paths to LevelLoader.
        GameBoot.RegisterTemplates(templates);
        var entries = SceneTable.Entries(modes);
        var width = 0;
        foreach (var e in entries)
        {
            width = Math.Max(width, e.Name.Length);
        }
        var broken = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var line = $"{i,3}  {e.Name.PadRight(width)}  ";
            if (e.FileName is not { } file)
            {
                // A scene without a file has nothing to load, so it never counts as broken.
                stdout.WriteLine(line + "(built in: the menu)");
                continue;
            }
            var result = LevelLoader.Load(folder, file, templates.Paths);
            if (!result.Ok)
            {
                broken++;
            }
            stdout.WriteLine(line + "levels/" + file + (result.Ok ? "" : "  BROKEN: " + result.Error));
        }
        return broken == 0 ? ExitCodes.Ok : ExitCodes.BadUsage;
    }
}
