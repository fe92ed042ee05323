using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.DataBinding;

/// <summary>Writes the value stored under its key into a member whenever one is set; with nothing stored the member keeps its value.</summary>
public class BindPropertyWrite : BindProperty, IBindable
{
    protected override void Awake()
    {
        ResolveMember();
        DataBindingManager.Bind(key, this);
        UpdateBindData();
    }

    public virtual void UpdateBindData()
    {
        if (memberInfo is null || !target.Exists() || !DataBindingManager.ContainsKey(key)) return;
        try
        {
            memberInfo.SetValue(target, DataBindingManager.Get(key));
        }
        catch (ArgumentException)
        {
            var value = DataBindingManager.Get(key);
            Log.Error(Name + " cannot write " + (value is null ? "nothing" : "a " + value.GetType().FullName) + " from " + key + " into " + memberName);
        }
    }

    protected override void OnDestroy() => DataBindingManager.Unbind(key, this);
}
