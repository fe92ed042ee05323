using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Testing;

/// <summary>
/// A control the soak bot may operate. Each one registers itself while it exists, so the bot
/// only ever picks from controls that are on screen, switched on and not covered by anything.
/// </summary>
public abstract class TestControl : Behaviour
{
    private static PerEngine<List<TestControl>> registered;

    /// <summary>The platform's control on the same object, found at creation.</summary>
    public Selectable? selectable;

    /// <summary>Every test control that exists in the running game, in the order they registered.</summary>
    public static List<TestControl> controls => registered.GetOrCreate(() => new List<TestControl>());

    /// <summary>How many registered controls may be operated now.</summary>
    public static int ControlCount
    {
        get
        {
            var count = 0;
            foreach (var control in controls)
            {
                if (control.Interactable) count++;
            }
            return count;
        }
    }

    /// <summary>The index-th control that may be operated now, in registration order; none past the end.</summary>
    public static TestControl? GetControl(int index)
    {
        if (index < 0) return null;
        foreach (var control in controls)
        {
            if (!control.Interactable) continue;
            if (index-- == 0) return control;
        }
        return null;
    }

    /// <summary>Active, interactable and with its place inside the screen.</summary>
    public virtual bool Interactable
        => SceneObject.ActiveInHierarchy && selectable is not null && selectable.IsInteractable() && OnScreen;

    /// <summary>
    /// Where the bot points at the control, in screen pixels: the middle of its rectangle. Our
    /// layouts often pin a control by an edge or a corner, where a pointer would miss it.
    /// </summary>
    public Vector2 ScreenPosition
    {
        get
        {
            if (GetComponent<RectTransform>() is not { } rect) return new Vector2(Transform.Position.X, Transform.Position.Y);
            var centre = Vector3.Transform(new Vector3(rect.Rect.Center, 0f), Transform.LocalToWorld);
            return new Vector2(centre.X, centre.Y);
        }
    }

    /// <summary>Whether the control's place, read as screen pixels, lies strictly inside the screen.</summary>
    public bool OnScreen
    {
        get
        {
            var at = ScreenPosition;
            var screen = Engine.Current.Screen;
            return at.X > 0f && at.X < screen.Width && at.Y > 0f && at.Y < screen.Height;
        }
    }

    protected override void Awake()
    {
        controls.Add(this);
        selectable = GetComponent<Selectable>();
        FindControl();
    }

    protected override void OnDestroy() => controls.Remove(this);

    /// <summary>Finds the subclass's own control on the same object.</summary>
    protected virtual void FindControl()
    {
    }

    /// <summary>
    /// Whether a pointer at the control's place would reach it: the topmost interface element there
    /// must be the control or lie inside it, so a control under a popup is left alone.
    /// </summary>
    public virtual bool TestInteractable()
    {
        if (EventSystem.Current is null) return false;
        var hit = UISystem.Current.RaycastFirst(ScreenPosition);
        return hit.Target is { } target && target.Transform.IsChildOf(Transform);
    }

    /// <summary>Operates the control once when the hit test passes; false (and nothing changed) when it fails.</summary>
    public abstract bool TryInteract();
}
