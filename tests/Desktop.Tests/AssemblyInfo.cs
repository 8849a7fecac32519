// Each test starts its own game process and window; one at a time is plenty for a virtual X server.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
