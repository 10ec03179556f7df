// The executable's runs share the display and the engine's process-wide state, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
