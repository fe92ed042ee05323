using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.Testing;

/// <summary>
/// Gives every button, toggle, slider and dropdown of the running game its test control, so a
/// soak run reaches the controls of every screen without each screen placing them. It looks
/// again every <see cref="interval"/> seconds of real time, for screens built since.
/// </summary>
public sealed class TestControlPlacer : Behaviour
{
    public float interval = 0.25f;

    private float nextLook;

    protected override void Update()
    {
        var now = Time.RealtimeSinceStartup;
        if (now < nextLook) return;
        nextLook = now + interval;
        PlaceAll();
    }

    /// <summary>Adds the matching test control to every control that has none yet.</summary>
    public static void PlaceAll()
    {
        foreach (var selectable in SceneObject.FindAllOfType<Selectable>(includeInactive: true))
        {
            if (selectable.IsDestroyed || selectable.GetComponent<TestControl>() is not null) continue;
            var owner = selectable.SceneObject;
            switch (selectable)
            {
                case Button: owner.AddComponent<ButtonControl>(); break;
                case Toggle: owner.AddComponent<ToggleControl>(); break;
                case Slider: owner.AddComponent<SliderControl>(); break;
                case Dropdown: owner.AddComponent<DropdownControl>(); break;
            }
        }
    }
}
