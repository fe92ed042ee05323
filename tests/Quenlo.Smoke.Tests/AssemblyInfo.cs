// Whole-game runs start processes and engines; one at a time keeps them from fighting over the display.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
