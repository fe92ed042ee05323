// The engine has one current instance of each service (asset catalogue, preference store, scene), so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
