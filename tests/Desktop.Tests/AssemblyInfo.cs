// The log's sink, the settings store and the engine's tables are process-wide: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: RagdollArena.Engine.Tests.NoLoggedExceptions]
