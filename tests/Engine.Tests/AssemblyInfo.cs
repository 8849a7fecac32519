// The engine keeps one current world and process-wide registries; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
