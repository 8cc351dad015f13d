// The app keeps engine state in statics; and a window must never be opened from parallel tests.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
