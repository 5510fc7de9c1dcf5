namespace RagdollArena.Engine.Input;

/// <summary>A replay file that cannot be played: not a replay, from a newer game, or damaged. The message says which, for a player.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException()
    {
    }

    public ReplayFileException(string message)
        : base(message)
    {
    }

    public ReplayFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
