// Every test runs its own world with its own run context, so tests run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false, MaxParallelThreads = 0)]
[assembly: TestCollectionOrderer("Quillo.TestRings.LongestFirst", "Game.Tests")]
