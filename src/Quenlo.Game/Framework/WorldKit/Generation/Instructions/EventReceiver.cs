using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Generation.Instructions;

/// <summary>
/// Listens, once started, for a message by name and runs its chosen action on its object. The
/// started receivers are listed in start order for the whole game.
/// </summary>
public class EventReceiver : Instruction
{
    [ActorExpose] public bool triggerOnce = true;
    [ActorExpose] public string messageKey = "PlayerEvent";
    [ActorExposeTypeSelection(typeof(EventAction))] public string selectedActionType = string.Empty;
    public EventAction? selectedAction;
    private Instruction[] instructions = [];

    private static PerEngine<List<EventReceiver>?> messengersOfEngine;

    public static List<EventReceiver> messengers => messengersOfEngine.GetOrCreate(() => new List<EventReceiver>())!;

    public IReadOnlyList<Instruction> Instructions => instructions;

    protected override void Start()
    {
        defaultActive = active;
        instructions = SceneObject.GetComponents<Instruction>().Where(i => i is not EventReceiver).ToArray();
        try
        {
            selectedAction = MakeAction(selectedActionType);
        }
        catch (Exception exception)
        {
            selectedActionType = typeof(ActivateAction).AssemblyQualifiedName!;
            selectedAction = new ActivateAction();
            Log.Info("Correcting exception: " + exception.Message);
        }
    }

    // Only the kinds of action the game has can be made from a stored name.
    private static EventAction MakeAction(string typeName)
    {
        if (string.IsNullOrEmpty(typeName)) throw new ArgumentException("No event action is chosen");
        var type = Type.GetType(typeName, throwOnError: true)!;
        if (!typeof(EventAction).IsAssignableFrom(type) || type.IsAbstract) throw new InvalidOperationException(typeName + " is not an event action");
        return (EventAction)Activator.CreateInstance(type)!;
    }

    public void Trigger() => selectedAction?.InvokeOn(this);

    public static void InvokeMessage(string key)
    {
        var listed = messengers;
        // By index: an action may start or stop receivers while the list is walked.
        for (var i = 0; i < listed.Count; i++)
        {
            var receiver = listed[i];
            if (receiver.messageKey == key) receiver.selectedAction?.InvokeOn(receiver);
        }
    }

    public override void StartInstruction()
    {
        messengers.Add(this);
        selectedAction?.Initialize(this);
    }

    public override void StopInstruction()
    {
        active = defaultActive;
        messengers.Remove(this);
    }

    public override void ResetInstruction()
    {
    }
}
