using Quenlo;
using Quenlo.Platform;

// The game library's start-up hooks, in the order they run: stored values are reachable before any
// content loads (content may read them), the keys register once the content is there, and the
// displays hash their animator names last.
[assembly: LoadHookOrder(
    typeof(PersistentData),
    typeof(AssetManager),
    typeof(Key),
    typeof(DisplayMonoBehaviour))]
