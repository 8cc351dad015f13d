// The engine keeps its state in statics, as game engines do; tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
