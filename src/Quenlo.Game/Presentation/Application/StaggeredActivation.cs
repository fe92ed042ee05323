using System.Collections;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Utility;

/// <summary>Brings the children in one after another: a menu whose buttons appear in turn.</summary>
public class StaggeredActivation : Behaviour
{
    public float initialDelay = 0.5f;
    public float delay = 0.25f;
    public List<SceneObject> activationChildren = new();
    private Routine? routine;

    protected override void OnEnable()
    {
        StopRoutine(routine);
        routine = StartRoutine(Activate());
    }

    protected override void OnDisable()
    {
        // A child must never stay off because the sequence was cut short.
        foreach (var child in activationChildren)
        {
            if (child.Exists()) child.SetActive(true);
        }
    }

    private IEnumerator Activate()
    {
        activationChildren.Clear();
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            child.SceneObject.SetActive(false);
            activationChildren.Add(child.SceneObject);
        }
        yield return Yielder.Get(initialDelay);
        foreach (var child in activationChildren)
        {
            if (child.Exists()) child.SetActive(true);
            yield return Yielder.Get(delay);
        }
    }
}
