namespace RagdollArena.Desktop.Tests;

public sealed class CodeWarmerTests
{
    [Fact]
    public void The_warm_up_goes_through_the_game_and_its_physics_to_the_end()
    {
        CodeWarmer.WarmAll();
        // The engine, the game and the physics library have thousands of methods between them;
        // one that cannot be compiled alone is passed over, never thrown on the warm-up's thread.
        Assert.True(CodeWarmer.Compiled > 5000, $"compiled {CodeWarmer.Compiled}");
    }
}
