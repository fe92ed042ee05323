using Quenlo.Platform.Scenes;

namespace Quenlo.Scoring;

/// <summary>Raises wired events when a combo reaches its maximum and when a running combo is cancelled.</summary>
public class ComboEvents : Behaviour
{
    public ComboScoring? combo;

    public PersistentEvent onComboMaxed = new();

    public PersistentEvent onComboReset = new();

    private int current;
    private int beforeLastUpdate;

    protected override void Awake()
    {
        if (combo is null) return;
        combo.onComboUpdated += CheckActivate;
        combo.onComboCancel += TriggerReset;
    }

    protected override void OnDestroy()
    {
        if (combo is null) return;
        combo.onComboUpdated -= CheckActivate;
        combo.onComboCancel -= TriggerReset;
    }

    /// <summary>Raises the maxed list once each time the count arrives at the maximum.</summary>
    public void CheckActivate()
    {
        beforeLastUpdate = current;
        if (combo is null || combo.CurrentCombo == current) return;
        if (combo.CurrentCombo == combo.maxCombo) onComboMaxed.Invoke();
        current = combo.CurrentCombo;
    }

    /// <summary>
    /// A cancel announces the zeroed count before the cancel itself, so whether a combo was running
    /// is told by the count seen before that last update.
    /// </summary>
    public void TriggerReset()
    {
        if (beforeLastUpdate == 0 && current == 0) return;
        onComboReset.Invoke();
        current = 0;
        beforeLastUpdate = 0;
    }
}
