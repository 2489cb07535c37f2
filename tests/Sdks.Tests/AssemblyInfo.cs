// Hosts reset process-wide engine state, so tests that boot them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
