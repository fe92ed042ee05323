/*
 * Listens to the static part events from Awake until OnDestroy and passes each part to Send, which
 * skips an empty message.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>Sends a message to every part that is built and every part that is removed.</summary>
public class BuilderMessages : Behaviour
{
    [Authored] public string generateMessage = string.Empty;
    [Authored] public string removeMessage = string.Empty;

    protected override void Awake()
    {
        DynamicPart.onPartCreated += Created;
        DynamicPart.onPartRemoved += Removed;
    }

    protected override void OnDestroy()
    {
        // The events are static, so without this they would keep the object referenced and go on
        // calling it after its destruction.
        DynamicPart.onPartCreated -= Created;
        DynamicPart.onPartRemoved -= Removed;
    }

    private void Created(DynamicPart part) => Send(part, generateMessage);

    private void Removed(DynamicPart part) => Send(part, removeMessage);

    private static void Send(DynamicPart part, string message)
    {
        if (!string.IsNullOrEmpty(message)) part.SceneObject.SendMessage(message);
    }
}
