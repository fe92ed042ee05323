using Quenlo;
using Quenlo.Platform;
using Quenlo.Timing;

// The game library's start-up hooks, in the order they run: stored values are reachable before any
// content loads (content may read them), the keys register once the content is there, the
// displays hash their animator names, the time keeper takes the physics step as its default, and
// (after the first scene woke) the language tables wait for the keys.
[assembly: LoadHookOrder(
    typeof(PersistentData),
    typeof(AssetManager),
    typeof(Key),
    typeof(DisplayMonoBehaviour),
    typeof(UnityTime),
    typeof(Quenlo.Localization.Localization))]
