namespace RagdollArena.Desktop;

/// <summary>What the process tells whoever started it.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Something went wrong while starting or running the game, or the screenshot asked for could not be saved.</summary>
    public const int Failure = 1;

    /// <summary>The command line, the data folder or the game's level files cannot be used.</summary>
    public const int BadUsage = 2;

    /// <summary>No window could be opened: no display, no X11 library, or no OpenGL context on the display.</summary>
    public const int NoDisplay = 3;
}
