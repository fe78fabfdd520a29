// The launcher starts process-wide hosts and reads the process environment, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
