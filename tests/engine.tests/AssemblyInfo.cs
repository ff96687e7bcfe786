// The engine keeps one world per process (scenes, time, input), so tests of one assembly run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
