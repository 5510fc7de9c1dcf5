// The game keeps its match state in statics and talks to one global settings store: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: RagdollArena.Engine.Tests.NoLoggedExceptions]
