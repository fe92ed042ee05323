using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Behaviours;

/// <summary>A display that notes the game time of every hide it is asked for.</summary>
public class NotingDisplay : DisplayMonoBehaviour
{
    public readonly List<float> hides = [];

    public override void Hide()
    {
        hides.Add(Time.Now);
        base.Hide();
    }
}

/// <summary>
/// A panel as screens are built: an animator with the flag "Showing" and the triggers "Show" and
/// "Hide", a canvas group and the display, woken and through its start pass.
/// </summary>
public sealed class DisplayRig<TDisplay> where TDisplay : DisplayMonoBehaviour, new()
{
    public DisplayRig(HeadlessHost host, Action<TDisplay>? configure = null, bool activeAtStart = true)
    {
        var controller = new AnimatorController("panel");
        controller.AddBool("Showing");
        controller.AddTrigger("Show");
        controller.AddTrigger("Hide");
        using (host.Engine.Lifecycle.SuspendWake())
        {
            Object = new SceneObject("panel");
            Animator = Object.AddComponent<Animator>();
            Animator.RuntimeController = controller;
            Group = Object.AddComponent<CanvasGroup>();
            Display = Object.AddComponent<TDisplay>();
            configure?.Invoke(Display);
            Object.SetActive(activeAtStart);
        }
        host.Step();
    }

    public SceneObject Object { get; }

    public Animator Animator { get; }

    public CanvasGroup Group { get; }

    public TDisplay Display { get; }

    public bool Active => Object.ActiveSelf;

    public bool Showing => Animator.GetBool("Showing");

    public bool ShowTriggered => Animator.GetBool("Show");

    public bool HideTriggered => Animator.GetBool("Hide");
}
