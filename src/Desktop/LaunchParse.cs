namespace RagdollArena.Desktop;

/// <summary>The options the command line asked for, or what is wrong with it.</summary>
internal sealed record LaunchParse(LaunchOptions? Options, string? Error)
{
    public bool Ok => Error is null;
}
