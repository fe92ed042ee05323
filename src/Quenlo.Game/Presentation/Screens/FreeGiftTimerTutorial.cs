/*
 * Punches the timer once, with the value bound under dataKey: Awake applies it immediately if the
 * key exists, and otherwise binds this object to be updated later.
 */
using Quenlo.DataBinding;
using Quenlo.Platform.Scenes;
using Quenlo.Timing;

namespace Quenlo.UI;

/// <summary>Brings a new installation's first free gift forward, once, by the seconds the bound value gives.</summary>
public class FreeGiftTimerTutorial : Behaviour, IBindable
{
    public DateTimeTimer? timer;
    public string dataKey = "FreeGiftTimerPunch";
    public string prefsKey = "FreeGiftTutorial";

    public float Value { get; private set; }

    protected override void Awake()
    {
        if (DataBindingManager.ContainsKey(dataKey)) UpdateBindData();
        else DataBindingManager.Bind(dataKey, this);
    }

    protected override void OnDestroy() => DataBindingManager.Unbind(dataKey, this);

    public void UpdateBindData()
    {
        // A missing value counts as 0; the invariant culture reads text such as "1.5" alike under
        // every regional setting.
        Value = DataBindingManager.Get(dataKey) is { } stored ? Convert.ToSingle(stored, System.Globalization.CultureInfo.InvariantCulture) : 0f;
        if (PersistentData.GetInt(prefsKey) != 0) return;
        // Marked before the punch, so later calls refresh Value but stop at the check above.
        PersistentData.SetInt(prefsKey, 1);
        timer?.PunchTimer(Value);
    }
}
