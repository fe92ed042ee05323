using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// Base of interface components: each sits on an object with a <see cref="UI.RectTransform"/>
/// (added when missing) and asks its canvas for a new layout when it is switched on or off.
/// Subclasses that override <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => MarkLayoutDirty();

    protected override void OnDisable() => MarkLayoutDirty();

    /// <summary>Sets a field that affects layout; asks for a new layout only on a real change.</summary>
    protected bool SetLayoutField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        MarkLayoutDirty();
        return true;
    }

    protected void MarkLayoutDirty()
    {
        if (IsAttached && !SceneObject.IsDestroyed) RectTransform.MarkLayoutDirty();
    }
}
