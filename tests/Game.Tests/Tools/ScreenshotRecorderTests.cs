/*
 * Checks that the screenshot recorder shoots on game time into its own folder, and that a folder
 * name from a setting is resolved without leaving the data folder. The first test drives a live
 * component through EconomyRig, which supplies the key input and collects the capture paths in
 * Devices.Captures. The other two call RecorderFolder.Resolve directly with a data folder, a
 * command-line folder and a setting.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Input;
using RagdollArena.Game.Tests.Economy;
using RagdollArena.Game.Tools;

namespace RagdollArena.Game.Tests.Tools;

public class ScreenshotRecorderTests
{
    [Fact]
    public void It_makes_its_folder_then_saves_every_half_second_of_game_time_while_snap_is_on()
    {
        using var rig = new EconomyRig();
        var folder = Path.Combine(Path.GetTempPath(), "recorder-" + Guid.NewGuid().ToString("N"));
        try
        {
            var recorder = new GameObject("Recorder").AddComponent<ScreenshotRecorder>();
            recorder.folder = folder;
            rig.Step();
            Assert.True(Directory.Exists(folder));
            rig.Run(1f);
            Assert.Empty(rig.Devices.Captures);

            rig.Input.Down.Add(ScreenshotRecorder.ToggleKey);
            rig.Step();
            rig.Input.Down.Clear();
            // Shots fall at about 0.5, 1.0 and 1.5 s, so 1.55 s gives three, and the extra 0.05 s
            // keeps the third from hanging on frame rounding.
            rig.Run(1.55f);
            Time.TimeScale = 0; // a frozen game makes no more shots
            rig.Run(2f);

            Assert.Equal([folder + "/0000 shot.png", folder + "/0001 shot.png", folder + "/0002 shot.png"], rig.Devices.Captures);
            Assert.Equal(folder + "/0123 shot.png", ScreenshotRecorder.ShotName(folder, 123));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, null, "data/ScreenshotFolder")]
    [InlineData(null, "Shots", "data/Shots")]
    [InlineData(null, "shots/today", "data/shots/today")]
    [InlineData(null, "../outside", "data/ScreenshotFolder")]
    [InlineData(null, "a/../../b", "data/ScreenshotFolder")]
    [InlineData(null, "/etc", "data/ScreenshotFolder")]
    [InlineData(null, "C:\\shots", "data/ScreenshotFolder")]
    [InlineData(null, "~/shots", "data/ScreenshotFolder")]
    public void A_folder_from_a_setting_stays_inside_the_data_folder(string? user, string? setting, string expected)
    {
        using var rig = new EconomyRig();
        // Slicing off the five characters of "data/" and joining again gives the expected path the
        // platform's own separator. "a/../../b" climbs one level above the data folder, so the
        // default ScreenshotFolder is expected.
        Assert.Equal(Path.Combine("data", expected[5..]), RecorderFolder.Resolve("data", user, setting));
    }

    [Fact]
    public void A_folder_given_on_the_command_line_is_taken_as_given()
    {
        using var rig = new EconomyRig();
        var given = Path.Combine(Path.GetTempPath(), "my shots");
        Assert.Equal(given, RecorderFolder.Resolve("data", given, "ignored"));
    }
}
