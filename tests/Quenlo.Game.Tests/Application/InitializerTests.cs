/*
 * Checks when an Initializer calls its receivers and which ones it picks. Receivers come either
 * from a search through the object and its children or from an explicit list, and the call comes
 * at Awake, Enable, Start or by hand. MakeInitializer prepares the component under test, and
 * Receiver counts the calls that reach it.
 */
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.ApplicationCore;

public class InitializerTests
{
    /// <summary>
    /// Initialize leaves reportsInitialized alone, so a test decides what the receiver claims and
    /// can still count repeated calls.
    /// </summary>
    public sealed class Receiver : Behaviour, IInitializable
    {
        public bool reportsInitialized;
        public int calls;

        public bool Initialized => reportsInitialized;

        public void Initialize() => calls++;
    }

    public sealed class Plain : Behaviour
    {
    }

    private static Initializer MakeInitializer(SceneObject on, InitializeMethod method, Action<Initializer> configure)
    {
        // Built inactive so the fields are set before the chosen moment comes.
        on.SetActive(false);
        var initializer = on.AddComponent<Initializer>();
        initializer.initializeMethod = method;
        configure(initializer);
        // Awake and Enable modes act before this call returns, so callers can check counts without
        // stepping a frame.
        on.SetActive(true);
        return initializer;
    }

    [Fact]
    public void Find_mode_reaches_inactive_receivers_below_never_itself_and_skips_initialised_ones_unless_forced()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        var hidden = new SceneObject("hidden");
        child.Transform.SetParent(root.Transform);
        hidden.Transform.SetParent(child.Transform);
        hidden.SetActive(false);
        var onRoot = root.AddComponent<Receiver>();
        var onChild = child.AddComponent<Receiver>();
        var onHidden = hidden.AddComponent<Receiver>();
        onChild.reportsInitialized = true;

        var initializer = MakeInitializer(root, InitializeMethod.Awake, i => i.findReceiversOnInitialize = true);

        // The receiver on hidden is reached although its object is inactive; onChild already
        // reports itself initialised and is passed over.
        Assert.Equal((1, 0, 1), (onRoot.calls, onChild.calls, onHidden.calls));
        Assert.False(initializer.Initialized);

        // Forcing drops the Initialized check, so the counts go up by one throughout, onChild's
        // from 0 to 1.
        initializer.forceReceiverInitialization = true;
        initializer.Initialize();
        Assert.Equal((2, 1, 2), (onRoot.calls, onChild.calls, onHidden.calls));
    }

    [Fact]
    public void List_mode_reports_and_clears_entries_without_the_interface_and_skips_empty_ones()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var receiver = new SceneObject("receiver").AddComponent<Receiver>();
        var plain = new SceneObject("plain").AddComponent<Plain>();

        // With None, activation triggers nothing, and the list is first worked through by the
        // explicit Initialize call.
        var initializer = MakeInitializer(new SceneObject("init"), InitializeMethod.None, i =>
        {
            i.receiverObjects.Add(plain);
            i.receiverObjects.Add(null);
            i.receiverObjects.Add(receiver.SceneObject);
        });
        Assert.Equal(0, receiver.calls);

        initializer.Initialize();

        Assert.Equal(1, receiver.calls);
        Assert.Equal(["Cannot convertplain to Quenlo.IInitializable"], log.Errors);
        // Slots are emptied in place and not removed: plain's becomes null after its error, and
        // the empty one stays without an error. A SceneObject entry is served through the receiver
        // component on it.
        Assert.Equal([null, null, receiver.SceneObject], initializer.receiverObjects);
    }

    [Fact]
    public void Start_mode_acts_in_the_start_pass_and_enable_mode_each_time_it_is_enabled()
    {
        using var host = new HeadlessHost();
        var startTarget = new SceneObject("s").AddComponent<Receiver>();
        var enableTarget = new SceneObject("e").AddComponent<Receiver>();
        MakeInitializer(new SceneObject("start"), InitializeMethod.Start, i => i.receiverObjects.Add(startTarget));
        var onEnable = MakeInitializer(new SceneObject("enable"), InitializeMethod.Enable, i => i.receiverObjects.Add(enableTarget));

        // Enable mode already acted inside MakeInitializer, while Start mode waits for the next
        // step.
        Assert.Equal((0, 1), (startTarget.calls, enableTarget.calls));
        host.Step();
        Assert.Equal((1, 1), (startTarget.calls, enableTarget.calls));

        onEnable.Enabled = false;
        // Switching off and on counts as a new enable, so that target reaches 2; Start mode has
        // had its turn and stays at 1.
        onEnable.Enabled = true;
        host.Step();
        Assert.Equal((1, 2), (startTarget.calls, enableTarget.calls));
    }
}
