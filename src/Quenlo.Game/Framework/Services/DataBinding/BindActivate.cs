using Quenlo.UI;

namespace Quenlo.DataBinding;

/// <summary>
/// Shows its object only while the flag stored under <see cref="key"/> is true (and, with a
/// parent display, while the parent's last value is true too). Anything but a stored true hides
/// it. It keeps listening while hidden, so a later true shows it again.
/// </summary>
public class BindActivate : BaseDisplayListener<bool>, IBindable
{
    public string key = "ActivateMe";

    protected override void Awake()
    {
        DataBindingManager.Bind(key, this);
        Initialize(InitializeValue, true);
    }

    public void InitializeValue(bool value)
    {
        OriginalValue = value;
        UpdateBindData();
    }

    public virtual void UpdateBindData()
    {
        SetValue = OriginalValue && DataBindingManager.Get<bool>(key);
        SceneObject.SetActive(SetValue);
    }

    protected override void OnDestroy()
    {
        DataBindingManager.Unbind(key, this);
        if (waitForParentDisplay) ParentDisplay?.UnregisterOnSetDisplay(InitializeValue);
    }
}
