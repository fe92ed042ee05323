namespace Quenlo.Generation.Instructions;

/// <summary>Hides the receiver's object when started and shows it when the message arrives.</summary>
public class ShowAction : EventAction
{
    public override void Initialize(EventReceiver receiver) => receiver.SceneObject.SetActive(false);

    public override void InvokeOn(EventReceiver receiver) => receiver.SceneObject.SetActive(true);
}
