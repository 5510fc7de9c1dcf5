namespace RagdollArena.Desktop;

/// <summary>A command-line value that cannot be used; the message says why.</summary>
internal sealed class LaunchOptionException : Exception
{
    public LaunchOptionException(string message)
        : base(message)
    {
    }

    public LaunchOptionException()
    {
    }

    public LaunchOptionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
