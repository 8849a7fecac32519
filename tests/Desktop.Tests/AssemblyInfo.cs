// Each game gets an X server of its own (TestDisplay), so the test classes run side by side; the tests of
// one class still run one after another. A game at 60 frames a second leaves most of a core idle.
[assembly: CollectionBehavior(DisableTestParallelization = false, MaxParallelThreads = 0)]
[assembly: TestCollectionOrderer("Quillo.TestRings.LongestFirst", "Desktop.Tests")]
