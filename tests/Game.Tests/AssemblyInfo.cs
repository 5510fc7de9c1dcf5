// The game keeps its match state in statics and talks to one global settings store: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: RagdollArena.Engine.Tests.NoLoggedExceptions]
// TEST_ORDER_SEED=N shuffles the order (see ShuffledOrder).
[assembly: TestCollectionOrderer("RagdollArena.Engine.Tests.Support.ShuffledOrder", "RagdollArena.Game.Tests")]
[assembly: TestCaseOrderer("RagdollArena.Engine.Tests.Support.ShuffledOrder", "RagdollArena.Game.Tests")]
