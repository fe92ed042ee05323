using System.Collections;
using System.Globalization;
using Quenlo.Platform.Timing;
using Quenlo.Timing;

namespace Quenlo.Scoring;

/// <summary>
/// A score that moves by <see cref="rechargeValue"/> for every whole <see cref="rechargeTime"/>
/// seconds of calendar time since a stored stamp, until it reaches <see cref="rechargeLimit"/> (the
/// lift passes). Nothing runs on a clock: every read works out what the time since the stamp owes,
/// so the refill goes on while the game is closed. The stamp is kept only while the value is
/// short of the limit, and moves forward by whole periods, so a part period carries over.
/// </summary>
public class RechargeableScore : Score, Quenlo.Timing.ITimer
{
    public new const string PREFS_PREFIX = "ScoreUpdateTime";

    /// <summary>Refilling stops here.</summary>
    public int rechargeLimit;

    /// <summary>Seconds per step (at least 1).</summary>
    public int rechargeTime;

    /// <summary>Points per step: positive refills up to the limit, negative drains down to it, 0 never moves.</summary>
    public int rechargeValue;

    private int currentValue;
    private string cachedUpdateTimePrefsKey = string.Empty;
    private bool initialized;
    private bool restoring;

    public override int Value
    {
        get
        {
            UpdateValue();
            return currentValue;
        }
        protected set
        {
            UpdateValue();
            currentValue = value;
        }
    }

    public string UpdateTimePrefsKey => cachedUpdateTimePrefsKey.Length > 0
        ? cachedUpdateTimePrefsKey
        : cachedUpdateTimePrefsKey = PREFS_PREFIX + ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored stamp, or now when there is none (or it no longer reads, in which case it is dropped).</summary>
    public DateTime LastUpdateTime
    {
        get
        {
            if (PersistentData.HasKey(UpdateTimePrefsKey))
            {
                if (StoredDateTime.TryParse(PersistentData.GetString(UpdateTimePrefsKey), UpdateTimePrefsKey, out var stamp)) return stamp;
                PersistentData.DeleteKey(UpdateTimePrefsKey);
            }
            return Time.UtcNow;
        }
    }

    /// <summary>
    /// Seconds until the next step, 0 at or above the limit. A stamp ahead of the clock (the clock
    /// was set back) is waited out first: the answer is the time to the stamp plus one period.
    /// </summary>
    public float TimeValue
    {
        get
        {
            if (Value >= rechargeLimit) return 0f;
            var period = Period;
            var elapsed = (float)(Time.UtcNow - LastUpdateTime).TotalSeconds;
            if (elapsed < 0f) return period - elapsed;
            return MathF.Max(period - elapsed % period, 0f);
        }
    }

    private int Period => Math.Max(1, rechargeTime);

    public override void Initialize()
    {
        base.Initialize();
        initialized = true;
    }

    /// <summary>Applies the steps the time since the stamp owes (see the class summary).</summary>
    public void UpdateValue()
    {
        if (!initialized || restoring) return;
        if (rechargeValue == 0 || (rechargeValue > 0 && currentValue >= rechargeLimit) || (rechargeValue < 0 && currentValue <= rechargeLimit)) return;

        var hasStamp = PersistentData.HasKey(UpdateTimePrefsKey);
        var last = LastUpdateTime;
        hasStamp &= PersistentData.HasKey(UpdateTimePrefsKey);
        var whole = (long)Math.Truncate((Time.UtcNow - last).TotalSeconds);
        var steps = whole / Period;
        if (steps < 1)
        {
            if (!hasStamp) StoreStamp(last);
            return;
        }

        // Wide arithmetic: a long absence owes many steps, and the limit is where they end anyway.
        var moved = currentValue + (long)rechargeValue * steps;
        if ((rechargeValue > 0 && moved < rechargeLimit) || (rechargeValue < 0 && moved > rechargeLimit))
        {
            currentValue = (int)moved;
            StoreStamp(StoredDateTime.AddSecondsClamped(last, (double)steps * Period));
        }
        else
        {
            currentValue = rechargeLimit;
            PersistentData.DeleteKey(UpdateTimePrefsKey);
        }
        ScoreChanged();
    }

    /// <summary>Waits <paramref name="delayTime"/> seconds of game time, then refills.</summary>
    public IEnumerator DelayUpdateValue(int delayTime)
    {
        yield return Yielder.Get(delayTime);
        UpdateValue();
    }

    public override void GetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        base.GetSaveData(data);
        if (PersistentData.HasKey(UpdateTimePrefsKey))
        {
            data[UpdateTimePrefsKey] = new SaveDataKeyValuePair(Name, PersistentData.GetString(UpdateTimePrefsKey));
        }
    }

    /// <summary>
    /// Takes the saved value and the saved stamp together. The local stamp must not refill the
    /// restored value on the way in (that would hand out the same passes twice), so refilling
    /// waits until both are in place.
    /// </summary>
    public override void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        restoring = true;
        try
        {
            base.SetSaveData(data);
            if (data.TryGetValue(UpdateTimePrefsKey, out var entry) && entry.value is string stamp)
            {
                PersistentData.SetString(UpdateTimePrefsKey, stamp);
            }
            else
            {
                PersistentData.DeleteKey(UpdateTimePrefsKey);
            }
        }
        finally
        {
            restoring = false;
        }
    }

    /// <exception cref="NotImplementedException">always: a refill runs by the calendar, only its time can be read.</exception>
    public void StartTimer() => throw new NotImplementedException("A rechargeable score cannot be started");

    /// <exception cref="NotImplementedException">always.</exception>
    public void PauseTimer() => throw new NotImplementedException("A rechargeable score cannot be paused");

    /// <exception cref="NotImplementedException">always.</exception>
    public void StopTimer() => throw new NotImplementedException("A rechargeable score cannot be stopped");

    private void StoreStamp(DateTime moment) => PersistentData.SetString(UpdateTimePrefsKey, StoredDateTime.Format(moment));
}
