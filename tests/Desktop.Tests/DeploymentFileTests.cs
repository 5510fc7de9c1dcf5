/*
 * Loads the deployment file from the test output folder and requires that it logs nothing but Info
 * lines and equals a default DeploymentSettings.
 */
using RagdollArena.Engine.Core;
using RagdollArena.Game.Ads;

namespace RagdollArena.Desktop.Tests;

public class DeploymentFileTests
{
    [Fact]
    public void The_deployment_file_shipped_beside_the_game_reads_cleanly_with_the_placeholders()
    {
        var path = Path.Combine(AppContext.BaseDirectory, DeploymentSettings.FileName);
        Assert.True(File.Exists(path), "deployment.json is copied beside the game");
        var warnings = new List<string>();
        // SetSink hands back the previous sink, which the finally block restores for later tests.
        var old = Log.SetSink((level, line) =>
        {
            if (level != LogLevel.Info)
            {
                warnings.Add(line);
            }
        });
        try
        {
            var s = DeploymentSettings.Load(path);
            Assert.Empty(warnings);
            // A changed default must be matched in the file, and the other way round.
            Assert.Equal(new DeploymentSettings(), s);
        }
        finally
        {
            Log.SetSink(old);
        }
    }
}
