using Quenlo;
using Quenlo.Platform;
using Quenlo.Timing;

// The game library's start-up hooks, in the order they run: stored values are reachable before any
// content loads (content may read them), the saved screen orientation is put back, the keys
// register once the content is there, the displays hash their animator names, the time keeper
// takes the physics step as its default, and (after the first scene woke) the language tables
// wait for the keys; then the handshake listens for sign-ins before the online layer starts signing in.
[assembly: LoadHookOrder(
    typeof(PersistentData),
    typeof(Quenlo.Utility.ApplicationUtilities),
    typeof(AssetManager),
    typeof(Key),
    typeof(DisplayMonoBehaviour),
    typeof(UnityTime),
    typeof(Quenlo.Localization.Localization),
    typeof(Quenlo.Firebase.FirebaseCloudFunction),
    typeof(Quenlo.Firebase.OnlineStartup))]
