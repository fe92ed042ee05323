// Booting the game resets the game library's start-up state, which still lives in process
// statics (key registry, entity table, task observer, readiness points): boots take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
