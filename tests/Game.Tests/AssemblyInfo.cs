// The game keeps its state in statics, as the running game does; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
