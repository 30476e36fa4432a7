// Game components publish themselves in static fields; tests that build hosts must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
