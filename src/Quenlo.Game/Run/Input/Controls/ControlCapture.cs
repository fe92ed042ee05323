using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.Control.UserInput;

/// <summary>
/// Takes a key (the device's back key, say) for its panel: of the captures of one key, the one
/// enabled last receives it and raises <see cref="onCapture"/>.
/// </summary>
public class ControlCapture : Behaviour
{
    public KeyCode key = KeyCode.Escape;

    public PersistentEvent onCapture = new();

    public bool initialized;

    public KeyCode Key => key;

    public void Trigger() => onCapture.Invoke();

    protected override void Start()
    {
        ControlCaptureManager.Instance?.Register(this);
        initialized = true;
    }

    protected override void OnEnable()
    {
        if (initialized) ControlCaptureManager.Instance?.Register(this);
    }

    protected override void OnDisable()
    {
        if (!initialized || ControlCaptureManager.Quiting) return;
        ControlCaptureManager.Instance?.Deregister(this);
    }
}
