using Quenlo.Platform.Scenes;

namespace Quenlo.Inputs;

/// <summary>
/// Closes the input gate while it is active (panels and overlays carry one). With
/// <see cref="controlEventSystem"/> it also switches the interface's event system off, so the
/// interface ignores touches too.
/// </summary>
public class InputBlock : Behaviour
{
    public bool controlEventSystem;

    // Remembered so a flag changed while active cannot unbalance the counters.
    private bool countedEventSystem;

    /// <summary>Active blocks, all kinds.</summary>
    public static int blockCount => InputController.State.blockCount;

    /// <summary>Active blocks that hold the event system off.</summary>
    public static int eventSystemBlockCount => InputController.State.eventSystemBlockCount;

    protected override void OnEnable()
    {
        countedEventSystem = controlEventSystem;
        InputController.BlockAdded(countedEventSystem);
    }

    protected override void OnDisable() => InputController.BlockRemoved(countedEventSystem);
}
