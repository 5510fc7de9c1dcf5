// The log's sink, the settings store and the engine's tables are process-wide: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: RagdollArena.Engine.Tests.NoLoggedExceptions]
// TEST_ORDER_SEED=N shuffles the order (see ShuffledOrder).
[assembly: TestCollectionOrderer("RagdollArena.Engine.Tests.Support.ShuffledOrder", "RagdollArena.Desktop.Tests")]
[assembly: TestCaseOrderer("RagdollArena.Engine.Tests.Support.ShuffledOrder", "RagdollArena.Desktop.Tests")]
