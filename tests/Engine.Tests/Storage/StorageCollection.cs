namespace RagdollArena.Engine.Tests.Storage;

/// <summary>These tests swap the process-wide log sink and the <c>Prefs</c> store, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StorageCollection
{
    public const string Name = "Settings store and global log";
}
