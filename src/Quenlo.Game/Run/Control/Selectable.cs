namespace Quenlo.Control;

/// <summary>Something the player picks up and lets go: a selected flag with a notice for each.</summary>
public class Selectable : CacheBehaviour
{
    private bool selected;

    public Action? onSelectActions;
    public Action? onReleaseActions;

    public virtual bool Selected
    {
        get => selected;
        protected set => selected = value;
    }

    public void OnSelect() => onSelectActions?.Invoke();

    public void OnRelease() => onReleaseActions?.Invoke();

    public void ToggleSelected()
    {
        Selected = !Selected;
        if (Selected) OnSelect();
        else OnRelease();
    }
}
