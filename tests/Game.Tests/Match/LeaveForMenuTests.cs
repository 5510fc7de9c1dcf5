/*
 * Leaves a played level for the level list or the main menu and checks that its replay file is on
 * disk while the level's own scene is still active, the menu being built one frame later. Each
 * case writes into a folder of its own, which Dispose removes.
 */
using RagdollArena.Game.Content.Levels;
using RagdollArena.Game.Match;
using RagdollArena.Game.Replays;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Match;

public sealed class LeaveForMenuTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ragdoll-leave-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case that fails before anything is saved may leave no folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_left_keeps_its_replay_on_a_frame_before_the_one_that_builds_the_menu(bool toLevelList)
    {
        var run = new GameRun();
        run.Director.SaveFolder = _folder;
        run.StartPlaying();
        for (var i = 0; i < 120; i++)
        {
            run.Frame();
        }
        if (toLevelList)
        {
            GUIManager.Instance!.click_ToLevels();
        }
        else
        {
            GUIManager.Instance!.ToMainMenu();
        }

        var file = Path.Combine(_folder, ReplayDirector.LastFileName);
        // Stops on the first frame that shows the file, so the scene check below sees that frame.
        // The bound turns a missing save into a failure, not a hang.
        for (var i = 0; i < 120 && !File.Exists(file); i++)
        {
            run.Frame();
        }
        Assert.True(File.Exists(file), "the level's replay was not kept");
        Assert.Equal("Classic_1", run.Host.Scenes.Active.Name);
        Assert.True(Engine.Input.ReplayLogFile.Load(file).Frames.Count > 120);

        run.Frame();
        Assert.Equal(SceneTable.Menu, run.Host.Scenes.Active.Name);
    }
}
