// One window and one sound device per process: the tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
