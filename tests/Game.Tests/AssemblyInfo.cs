// Game code keeps process-wide singletons, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
