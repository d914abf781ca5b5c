// Game state is process-wide (services are singletons), so these tests do not run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
