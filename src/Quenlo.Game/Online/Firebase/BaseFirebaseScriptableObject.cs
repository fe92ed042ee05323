using Quenlo.Platform.Assets;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>Base of the online managers: each is a data asset, found once among the loaded assets.</summary>
public abstract class BaseFirebaseScriptableObject<T> : DataAsset where T : BaseFirebaseScriptableObject<T>
{
    private static PerEngine<T?> instance;

    /// <summary>Turns this manager's trace lines on.</summary>
    public bool debug;

    /// <summary>The cached manager, else the first loaded asset of its type; none when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (instance.Value is null || instance.Value.IsDestroyed) instance.Value = AssetManager.LoadAll<T>().FirstOrDefault();
            return instance.Value;
        }
    }

    public void Log(string message)
    {
        if (debug) GameLog.Info("Firebase " + typeof(T).FullName + ": " + message);
    }

    /// <summary>Traces how a finished service task ended: nothing when it succeeded.</summary>
    public void Log(Task task, string methodName)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCanceled) Log(methodName + " was canceled.");
        else if (task.IsFaulted) Log(methodName + " encountered an error: " + task.Exception?.GetBaseException().Message);
    }
}
