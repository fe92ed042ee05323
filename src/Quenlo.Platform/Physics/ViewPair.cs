using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>A pair record that keeps both sides' views of a solid contact and delivers the reports.</summary>
internal abstract class ViewPair<TCollider, TView> : PairRecord<TCollider>
    where TCollider : Component
    where TView : class, IContactView<TCollider>
{
    private TView? forA;
    private TView? forB;

    /// <summary>The view of the pair that <paramref name="side"/>'s behaviours receive.</summary>
    public TView ViewFor(TCollider side)
    {
        // Records are reused for other pairs, so the views are bound afresh.
        var other = side == A ? B : A;
        ref var view = ref side == A ? ref forA : ref forB;
        view ??= NewView(side, other);
        if (view.ThisCollider != side || view.Collider != other) view.Bind(side, other);
        return view;
    }

    public void Deliver(ContactPhase phase, Action<SceneObject?, ContactPhase, TCollider> trigger, Action<SceneObject?, ContactPhase, TView> collision)
    {
        if (IsTrigger)
        {
            Send(phase, trigger, B, A);
            return;
        }
        var viewA = ViewFor(A);
        var viewB = ViewFor(B);
        if (phase == ContactPhase.Exit)
        {
            viewA.ClearContacts();
            viewB.ClearContacts();
        }
        Send(phase, collision, viewA, viewB);
    }

    private protected abstract TView NewView(TCollider side, TCollider other);
}
