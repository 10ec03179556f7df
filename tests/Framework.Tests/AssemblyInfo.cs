// The engine keeps process-wide state (clock, folders, log), so test classes run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
