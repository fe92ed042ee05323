using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.DataBinding;

/// <summary>Colours the interface graphic on its object with the colour stored under <see cref="key"/>; anything else makes it clear.</summary>
public class BindGraphicColor : Behaviour, IBindable
{
    public string key = "ActivateMe";

    public Graphic? graphic;

    protected override void Awake()
    {
        graphic = GetComponent<Graphic>();
        DataBindingManager.Bind(key, this);
        UpdateBindData();
    }

    public virtual void UpdateBindData()
    {
        if (graphic.Exists()) graphic.Color = DataBindingManager.Get<Color>(key);
    }

    protected override void OnDestroy() => DataBindingManager.Unbind(key, this);
}
