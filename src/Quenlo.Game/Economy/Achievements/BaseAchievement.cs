using System.Collections;
using System.Globalization;
using System.Text.Json;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;
using Quenlo.UI;

namespace Quenlo.Achievements;

/// <summary>
/// An achievement: completes once, shows its completion popup in turn with the game's other
/// sequenced items, and carries a reward the player collects separately. Both flags live in the
/// preference store under a prefix and the id, and travel with the cloud save when asked.
/// </summary>
public class BaseAchievement : StateKey, IPopupData, ISequenced, ISaveData
{
    public const string PREFS_PREFIX = "Achievement";
    public const string COMPLETED_PREFS_PREFIX = "AchievementCompleted";
    public const string REWARD_COLLECTED_PREFS_PREFIX = "AchievementRewardCollected";

    private static PerEngine<List<BaseAchievement>?> waitingForView;

    public bool hasSaveData;

    /// <summary>Sequence priority of the completion popup; higher shows first.</summary>
    public int priority = 1;

    /// <summary>The popup views of this type show the completion.</summary>
    public string popupType = string.Empty;

    /// <summary>Shown as the popup's message and in the achievement list.</summary>
    public string description = string.Empty;

    public Sprite? icon;

    public AudioClip? audio;

    /// <summary>Raised once, at completion (never by a restore).</summary>
    public event Action? onAchievementComplete;

    private string? valueKey;
    private string? completedKey;
    private string? rewardKey;

    public bool Completed { get; protected set; }

    public bool RewardCollected { get; protected set; }

    public bool PopupHidden { get; set; }

    public string Description => description;

    /// <summary>"Achievement" + id: where a value achievement keeps its value.</summary>
    public string ValuePrefsKey => valueKey ??= PREFS_PREFIX + IdText;

    public string CompletedPrefsKey => completedKey ??= COMPLETED_PREFS_PREFIX + IdText;

    public string RewardCollectedPrefsKey => rewardKey ??= REWARD_COLLECTED_PREFS_PREFIX + IdText;

    /// <summary>1 when completed, else 0; setting 1 completes silently (no popup, no announcement), anything else clears.</summary>
    public virtual int Value
    {
        get => Completed ? 1 : 0;
        set => Completed = value == 1;
    }

    public virtual int DefaultValue => 0;

    /// <summary>How far along, 0 to 1.</summary>
    public virtual float Progress => Completed ? 1f : 0f;

    public virtual string ProgressDisplayText => Completed ? "1/1" : "0/1";

    public bool HasSaveData => hasSaveData;

    // ---- Completion ------------------------------------------------------------------------------

    /// <summary>Completes the achievement: reward pending, saved, announced and its popup queued. A second completion is ignored.</summary>
    public void AchievementCompleted()
    {
        if (Completed) return;
        Completed = true;
        RewardCollected = false;
        Save();
        onAchievementComplete?.Invoke();
        SequenceManager.Instance?.Queue(this);
    }

    /// <summary>Marks the reward collected, once; the reward itself is whatever the collect button also does.</summary>
    public void CollectAchievementReward()
    {
        if (RewardCollected) return;
        RewardCollected = true;
        Save();
    }

    public override void Load()
    {
        Completed = PersistentData.GetInt(CompletedPrefsKey, 0) == 1;
        RewardCollected = PersistentData.GetInt(RewardCollectedPrefsKey, 0) == 1;
    }

    public override void Save()
    {
        PersistentData.SetInt(CompletedPrefsKey, Completed ? 1 : 0);
        PersistentData.SetInt(RewardCollectedPrefsKey, RewardCollected ? 1 : 0);
    }

    // ---- Popup data ------------------------------------------------------------------------------

    public int PopupDataID => ID;

    public string? Title => Name;

    public string? Message => string.IsNullOrEmpty(description) ? null : description;

    public Sprite? Icon => icon;

    public AudioClip? Audio => audio;

    public string? PopupType => popupType;

    public ObjectTemplate? AdditionalContent => null;

    public Action? ConfirmAction => null;

    public Action? CancelAction => null;

    // ---- Sequence item ---------------------------------------------------------------------------

    public int Priority => priority;

    /// <summary>Carries no meaning for an achievement: its turn ends when its popup has closed.</summary>
    public bool Complete => Completed;

    public void BeforeTask()
    {
    }

    public void SkipTask()
    {
    }

    public IEnumerator? StartTask() => ShowInTurn();

    /// <summary>
    /// Queues again every completion popup that found no view when its turn came (an achievement
    /// completed during a run, shown in the menu). A screen with the popup view calls this once the view is up.
    /// </summary>
    public static void ShowWaitingPopups()
    {
        var waiting = waitingForView.Value;
        if (waiting is null || waiting.Count == 0) return;
        var again = waiting.ToArray();
        waiting.Clear();
        foreach (var achievement in again) SequenceManager.Instance?.Queue(achievement);
    }

    /// <summary>The completion popups waiting for a view, in completion order.</summary>
    public static IReadOnlyList<BaseAchievement> WaitingPopups => waitingForView.Value ??= new();

    /// <summary>
    /// Shows the popup and ends the turn once a view has closed it. With no view of its type up,
    /// waiting here would hold every later popup for the session: the popup steps aside and
    /// waits for <see cref="ShowWaitingPopups"/>. An achievement with no popup type shows none.
    /// </summary>
    private IEnumerator ShowInTurn()
    {
        PopupHidden = false;
        if (string.IsNullOrEmpty(popupType))
        {
            // No view is ever of no type: nothing to wait for.
            PopupHidden = true;
        }
        else if (Popup.Broadcast(this) == 0)
        {
            Log.Info("No popup view of type \"" + popupType + "\" is up for " + AssetName + "; it waits for one");
            var waiting = waitingForView.Value ??= new();
            if (!waiting.Contains(this)) waiting.Add(this);
            PopupHidden = true;
        }
        while (!PopupHidden) yield return null;
        SequenceManager.Instance?.StartNext(this);
    }

    // ---- Cloud save ------------------------------------------------------------------------------

    public virtual void GetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data[CompletedPrefsKey] = new SaveDataKeyValuePair(Name, Completed);
        data[RewardCollectedPrefsKey] = new SaveDataKeyValuePair(Name, RewardCollected);
    }

    /// <summary>Takes both flags from the save (false when absent or unreadable) and stores them; nothing is announced or shown.</summary>
    public virtual void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Completed = ReadFlag(data, CompletedPrefsKey);
        RewardCollected = ReadFlag(data, RewardCollectedPrefsKey);
        PersistentData.SetInt(CompletedPrefsKey, Completed ? 1 : 0);
        PersistentData.SetInt(RewardCollectedPrefsKey, RewardCollected ? 1 : 0);
    }

    public override bool ApplyPatch()
    {
        if (!base.ApplyPatch()) return false;
        if (PatchTarget<BaseAchievement>() is { } live)
        {
            live.hasSaveData = hasSaveData;
            live.priority = priority;
            live.popupType = popupType;
            live.description = description;
            live.icon = icon;
            live.audio = audio;
        }
        return true;
    }

    private string IdText => ID.ToString(CultureInfo.InvariantCulture);

    // The save comes from the server: a flag may come back as a boolean, a number or a text.
    private bool ReadFlag(Dictionary<string, SaveDataKeyValuePair> data, string key)
    {
        if (!data.TryGetValue(key, out var entry)) return false;
        switch (entry.value)
        {
            case bool flag:
                return flag;
            case JsonElement { ValueKind: JsonValueKind.True }:
                return true;
            case JsonElement { ValueKind: JsonValueKind.False }:
                return false;
            case string text when bool.TryParse(text, out var parsed):
                return parsed;
        }
        return SavedNumber.TryReadInt(entry.value, key, out var number) && number == 1;
    }
}
