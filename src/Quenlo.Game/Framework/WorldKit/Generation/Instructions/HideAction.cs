namespace Quenlo.Generation.Instructions;

/// <summary>Shows the receiver's object when started and hides it when the message arrives.</summary>
public class HideAction : EventAction
{
    public override void Initialize(EventReceiver receiver) => receiver.SceneObject.SetActive(true);

    public override void InvokeOn(EventReceiver receiver) => receiver.SceneObject.SetActive(false);
}
