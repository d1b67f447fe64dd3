// Scene singletons are class-level, as the system expects; scenes of different tests must not overlap.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
