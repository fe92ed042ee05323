// The game library still keeps some start-up state in process statics (the key registry, the
// entity table, the task observer, the asset manager's readiness points), so these tests take
// turns until that state belongs to the engine too.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
