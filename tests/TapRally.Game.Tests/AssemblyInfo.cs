// Hosts are process-wide (one current host, class-wide slots reset on dispose), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
