// The engine has one current instance per process, so engine tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
