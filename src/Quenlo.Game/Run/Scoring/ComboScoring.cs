using System.Collections;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Timing;

namespace Quenlo.Scoring;

/// <summary>
/// Chains tricks into a combo: each trick raises the count (up to <see cref="maxCombo"/>) and adds
/// its points; when <see cref="timeout"/> seconds of game time pass without one, count × points is
/// banked into <see cref="score"/>. The watcher runs on the application manager and follows game
/// time, so a paused game holds the combo. Once started it stays, idle between combos: a run
/// starts a combo every few seconds, and starting a routine each time made garbage each time.
/// </summary>
public class ComboScoring : DataAsset
{
    public Score? score;

    /// <summary>The entity data entry that holds a trick's points.</summary>
    public string pointsKey = "Points";

    public int maxCombo = 99;

    public float timeout = 3f;

    public List<Entity> tricks = new();

    /// <summary>Raised when the count changes or the combo is reset (twice when a combo is banked).</summary>
    public Action? onComboUpdated;

    public Action? onIncrementPoints;

    public Action? onComboCancel;

    private Routine? timeoutRoutine;
    private float timeoutTime;
    private bool watching;

    public int CurrentCombo { get; private set; }

    public int CurrentPoints { get; private set; }

    public int MaxCombo => maxCombo;

    public int MultipliedPoints => CurrentCombo * CurrentPoints;

    public void IncrementCombo()
    {
        timeoutTime = Time.Now + timeout;
        CurrentCombo = Math.Clamp(CurrentCombo + 1, 0, Math.Max(0, maxCombo));
        onComboUpdated?.Invoke();
        StartWatcher();
    }

    public void AddPoints(int points)
    {
        timeoutTime = Time.Now + timeout;
        CurrentPoints += points;
        onIncrementPoints?.Invoke();
        StartWatcher();
    }

    /// <summary>Every trick lengthens the combo and adds its points.</summary>
    public void AddComboPoints(Entity data) => AddCombo(data, check: false);

    /// <summary>A trick already in this combo adds its points but does not lengthen it.</summary>
    public void AddComboPointsWithCheck(Entity data) => AddCombo(data, check: true);

    /// <summary>Banks count × points, then starts over (announcing the reset and then the end).</summary>
    public void EndCombo()
    {
        score?.AddPoints(MultipliedPoints);
        Reset();
        onComboUpdated?.Invoke();
    }

    /// <summary>Drops the running combo without banking it.</summary>
    public void Cancel()
    {
        watching = false;
        Reset();
        onComboCancel?.Invoke();
    }

    /// <summary>Zeroes the counts; a running watcher goes on and banks nothing at its deadline.</summary>
    public void Reset()
    {
        CurrentCombo = 0;
        CurrentPoints = 0;
        tricks.Clear();
        onComboUpdated?.Invoke();
    }

    private void AddCombo(Entity data, bool check)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!check || !tricks.Contains(data))
        {
            IncrementCombo();
            tricks.Add(data);
        }
        AddPoints(data.GetData(pointsKey, 0));
    }

    /// <summary>Starts the watcher, idle, ahead of the first trick: a run's first combo then starts nothing.</summary>
    public void StandBy() => EnsureWatcher();

    private void StartWatcher()
    {
        watching = true;
        EnsureWatcher();
    }

    // A watcher whose host went away (another application manager) is started again.
    private void EnsureWatcher()
    {
        if (timeoutRoutine is not { IsRunning: true }) timeoutRoutine = ApplicationManager.Instance.StartRoutine(WatchTimeout());
    }

    private IEnumerator WatchTimeout()
    {
        while (true)
        {
            if (watching && Time.Now >= timeoutTime)
            {
                watching = false;
                EndCombo();
            }
            yield return null;
        }
    }
}
