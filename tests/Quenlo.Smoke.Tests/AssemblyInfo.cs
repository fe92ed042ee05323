// Whole-game runs start the game as separate processes and share the one virtual display (raylib
// allows one window per process and the pictures are read back from the screen): one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
