// The game keeps its controllers in static instances (each new game resets them), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
