// The layer's statics (scene graph, clock, preferences) are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
