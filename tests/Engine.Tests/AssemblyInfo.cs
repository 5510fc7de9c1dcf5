// Hosts are per thread, but Aether's settings and some engine tables are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: RagdollArena.Engine.Tests.NoLoggedExceptions]
