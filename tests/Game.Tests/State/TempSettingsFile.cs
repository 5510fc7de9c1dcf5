/*
 * Creates a uniquely named temporary folder and gives out a settings path inside it, without
 * creating the file itself.
 */
namespace RagdollArena.Game.Tests.State;

/// <summary>A settings file path in a folder of its own, removed afterwards.</summary>
internal sealed class TempSettingsFile : IDisposable
{
    /// <summary>
    /// Path is written in full because the property of that name hides the class here.
    /// </summary>
    private readonly string _folder =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ragdoll-state-" + Guid.NewGuid().ToString("N"));

    public TempSettingsFile()
    {
        Directory.CreateDirectory(_folder);
        Path = System.IO.Path.Combine(_folder, "settings.json");
    }

    public string Path { get; }

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so cleanup does not fail a test that
        // passed.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
