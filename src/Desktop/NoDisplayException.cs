namespace RagdollArena.Desktop;

/// <summary>The game cannot open its window here; the message says why, in one line.</summary>
internal sealed class NoDisplayException : Exception
{
    public NoDisplayException()
    {
    }

    public NoDisplayException(string message)
        : base(message)
    {
    }

    public NoDisplayException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
