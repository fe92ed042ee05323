using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// A component with one update that runs in the step chosen per component: each frame, each
/// physics step, each late frame step, or never. Subclasses put that work in <see cref="ElectedUpdate"/>.
/// </summary>
public abstract class UpdatingBehaviour : Behaviour
{
    public UpdateMethod updateMethod = UpdateMethod.Update;

    protected abstract void ElectedUpdate();

    protected sealed override void Update()
    {
        if (updateMethod == UpdateMethod.Update) ElectedUpdate();
    }

    protected sealed override void FixedUpdate()
    {
        if (updateMethod == UpdateMethod.FixedUpdate) ElectedUpdate();
    }

    protected sealed override void LateUpdate()
    {
        if (updateMethod == UpdateMethod.LateUpdate) ElectedUpdate();
    }
}
