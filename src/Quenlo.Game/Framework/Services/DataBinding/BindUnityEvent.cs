using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.DataBinding;

/// <summary>
/// Calls its wired methods with the value stored under <see cref="key"/>: at creation, in the
/// start pass or each time it is enabled, as chosen, and whenever a scene event or code asks. It
/// does not follow later changes of the value.
/// </summary>
public class BindUnityEvent : Behaviour
{
    public string key = "BindedEvent";

    public InitializeMethod triggerMethod = InitializeMethod.None;

    public BindEventHandler bindEvent = new();

    protected override void Awake()
    {
        bindEvent.Initialize();
        if (triggerMethod == InitializeMethod.Awake) InvokeWithBindData();
    }

    protected override void Start()
    {
        if (triggerMethod == InitializeMethod.Start) InvokeWithBindData();
    }

    protected override void OnEnable()
    {
        if (triggerMethod == InitializeMethod.Enable) InvokeWithBindData();
    }

    /// <summary>Hands the stored value to the wired methods. With nothing stored under the key there is nothing to hand over, and nothing is called.</summary>
    public void InvokeWithBindData()
    {
        if (DataBindingManager.Get(key) is not { } value)
        {
            Log.Warning(Name + " has no value under " + key + " to call its methods with");
            return;
        }
        bindEvent.Invoke(value);
    }
}
