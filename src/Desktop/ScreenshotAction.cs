using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;

namespace RagdollArena.Desktop;

/// <summary>The screenshot action (F12 unless the player bound another key): the next frame is saved into the data folder's "screenshots".</summary>
internal sealed class ScreenshotAction(RaylibRenderer renderer, string dataFolder)
{
    public const string FolderName = "screenshots";

    private int _next = 1;

    /// <summary>After a frame: asks for the next one to be saved when the action was pressed.</summary>
    public void AfterFrame(GameHost host)
    {
        if (!host.Input.GetActionDown(InputAction.Screenshot))
        {
            return;
        }
        try
        {
            var folder = Path.Combine(dataFolder, FolderName);
            Directory.CreateDirectory(folder);
            string path;
            do
            {
                path = Path.Combine(folder, $"shot-{_next.ToString("D4", CultureInfo.InvariantCulture)}.png");
                _next++;
            }
            while (File.Exists(path) && _next < 100_000);
            renderer.RequestCapture(path);
            Log.Info($"screenshot: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no screenshot: {e.Message}");
        }
    }
}
