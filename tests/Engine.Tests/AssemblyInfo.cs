// Hosts are per thread, but Aether's settings and some engine tables are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: RagdollArena.Engine.Tests.NoLoggedExceptions]
// TEST_ORDER_SEED=N shuffles the order (see ShuffledOrder).
[assembly: TestCollectionOrderer("RagdollArena.Engine.Tests.Support.ShuffledOrder", "RagdollArena.Engine.Tests")]
[assembly: TestCaseOrderer("RagdollArena.Engine.Tests.Support.ShuffledOrder", "RagdollArena.Engine.Tests")]
