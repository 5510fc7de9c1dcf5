namespace RagdollArena.Desktop;

/// <summary>What the process tells whoever started it.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Something went wrong while starting or running the game.</summary>
    public const int Failure = 1;

    /// <summary>The command line, the data folder or the game's level files cannot be used.</summary>
    public const int BadUsage = 2;
}
