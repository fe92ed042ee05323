using Quenlo.Platform.Net.Backend;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// Whether the online layer may be used. The check is local (is the game linked to a service at
/// all?), never a network probe: a service started after the game, or gone for a while, is still
/// used once it answers.
/// </summary>
public class FirebaseManager : BaseFirebaseScriptableObject<FirebaseManager>
{
    private static PerEngine<bool> ready;
    private static PerEngine<Action?> onReady;

    public static bool IsReady => ready.Value;

    /// <summary>The service the game is linked to, once ready.</summary>
    public static IBackendClient? App => ready.Value ? BackendService.Client : null;

    public void Initialize()
    {
        if (BackendService.Client is null)
        {
            // Said whatever the debug switch: without it the game is offline for the whole run.
            GameLog.Warning("Could not resolve all Firebase dependencies: NoBackend");
            return;
        }
        ready.Value = true;
        onReady.Value?.Invoke();
        if (debug) GameLog.Info("Firebase is ready to use.");
    }

    public static void RegisterOnReadyEvent(Action? callback)
    {
        if (callback is null) return;
        onReady.Value += callback;
        if (IsReady) callback();
    }

    public static void UnregisterOnReadyEvent(Action? callback)
    {
        if (callback is null) return;
        onReady.Value -= callback;
    }
}
