using System.Collections;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Utility;

/// <summary>
/// A hint sequence (panels, arrows) played item after item, a limited number of times: its plays
/// are counted under "Tutorial" followed by its id, so the count survives restarts.
/// </summary>
public class Tutorial : Key
{
    public const string PREFS_PREFIX = "Tutorial";

    /// <summary>Plays only once the count has reached <see cref="showAmount"/>.</summary>
    public bool inversePlay;

    public int showAmount = 1;

    /// <summary>The items, each offering <see cref="ISequenced"/>.</summary>
    public List<EngineObject?> sequenceObjects = new();

    private ISequenced? current;

    public string CountKey => PREFS_PREFIX + ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int PlayCount => PersistentData.GetInt(CountKey);

    /// <summary>The item now playing.</summary>
    public ISequenced? Current => current;

    /// <summary>Whether the stored count lets the sequence play unforced.</summary>
    public bool ShouldPlay => PlayCount < showAmount != inversePlay;

    /// <summary>Starts the sequence on the application manager (so hiding the caller does not stop it) when the count allows, or when forced.</summary>
    public void Play(bool forcePlay)
    {
        if (!forcePlay && !ShouldPlay) return;
        ApplicationManager.Instance.StartRoutine(PlaySequence());
    }

    /// <summary>Hurries the item now playing.</summary>
    public void Skip() => current?.SkipTask();

    private IEnumerator PlaySequence()
    {
        if (debug) Log.Info("Starting tutorial " + Name);
        var sequence = new List<ISequenced>();
        foreach (var item in sequenceObjects)
        {
            if (item.Validate<ISequenced>() is { } sequenced) sequence.Add(sequenced);
        }
        foreach (var item in sequence) item.BeforeTask();
        foreach (var item in sequence)
        {
            current = item;
            if (item.StartTask() is { } task) yield return task;
        }
        current = null;
        if (debug) Log.Info("Ending tutorial " + Name);
        // Counted only when the sequence ran to its end.
        PersistentData.SetInt(CountKey, PlayCount + 1);
    }
}
