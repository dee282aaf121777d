// Game components keep class-wide statics and the engine a current world; tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
