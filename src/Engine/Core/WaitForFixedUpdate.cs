namespace RagdollArena.Engine.Core;

/// <summary>Resumes after the next physics step and its contact callbacks.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
