using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Serialization;

namespace Quenlo.Audio;

/// <summary>
/// A settings control for one exposed mixer parameter (a volume in decibels), driven by the
/// slider or the on/off toggle on its own object. Each time it is enabled it shows the stored
/// setting ("MixerControl" followed by the parameter's name) and puts it on the mixer; what the
/// player changes is heard at once and kept once <see cref="Save"/> runs.
/// </summary>
public class MixerControl : Behaviour
{
    public const string PREFS_KEY = "MixerControl";

    public AudioMixer? audioMixer;

    public string parameterName = "";

    /// <summary>Decibels while the toggle is on.</summary>
    public float onValue;

    /// <summary>Decibels while the toggle is off.</summary>
    public float offValue = Decibels.Silence;

    /// <summary>Swaps the meaning of the toggle's on and off.</summary>
    public bool inverseToggle;

    private float value;
    private float lastValue;
    private string prefsKey = PREFS_KEY;
    private Slider? slider;
    private Toggle? toggle;
    private Action<float>? slid;
    private Action<bool>? flipped;

    /// <summary>The parameter in decibels: read from the mixer, and written to it.</summary>
    public float Value
    {
        get
        {
            if (Usable && audioMixer!.GetFloat(parameterName, out var now)) value = now;
            return value;
        }
        set
        {
            this.value = value;
            if (Usable) audioMixer!.SetFloat(parameterName, value);
        }
    }

    public bool IsOn => (Value != offValue) ^ inverseToggle;

    /// <summary>The preference the setting is kept under.</summary>
    public string PreferenceKey => prefsKey;

    private bool Usable => audioMixer is not null && !string.IsNullOrEmpty(parameterName);

    /// <summary>The toggle's change: the on or the off level.</summary>
    public void Toggle(bool on)
    {
        if (!Usable) return;
        var target = on ^ inverseToggle ? onValue : offValue;
        if (Value != target) Value = target;
    }

    /// <summary>The slider's change: a position from 0 to 1 becomes decibels; 0 is the mixer's silence, not minus infinity.</summary>
    public void SetValue(float position)
    {
        if (!Usable) return;
        Value = Decibels.FromLinear(position);
    }

    /// <summary>Shows and applies the stored setting; without one, what the mixer has now.</summary>
    public void Revert()
    {
        value = PersistentData.GetFloat(prefsKey, Value);
        if (toggle is not null) toggle.IsOn = (value != offValue) ^ inverseToggle;
        if (slider is not null) slider.NormalizedValue = MathF.Pow(10f, value / 20f);
        Value = value;
    }

    /// <summary>Keeps the setting for the next time the game starts.</summary>
    public void Save() => PersistentData.SetFloat(prefsKey, value);

    protected override void Awake()
    {
        // A slider of any range drives the control by its position along the bar.
        slid = _ => SetValue(slider?.NormalizedValue ?? 0f);
        flipped = Toggle;
    }

    protected override void OnEnable()
    {
        prefsKey = PREFS_KEY + parameterName;
        slider = SceneObject.GetComponent<Slider>();
        toggle = SceneObject.GetComponent<Toggle>();
        Revert();
        lastValue = value;
        slider?.OnValueChanged.AddListener(slid!);
        toggle?.OnValueChanged.AddListener(flipped!);
    }

    protected override void OnDisable()
    {
        slider?.OnValueChanged.RemoveListener(slid!);
        toggle?.OnValueChanged.RemoveListener(flipped!);
    }

    protected override void Update()
    {
        if (value != lastValue) Value = value;
        lastValue = value;
    }
}
