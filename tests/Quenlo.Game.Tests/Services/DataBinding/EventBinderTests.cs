/*
 * Exercises the binder that reads a stored value and passes it to methods wired to an event.
 * `Wired` builds a binder and a `Receiver` on one object, the test puts a value under
 * "BindedEvent", and the receiver's `heard` list shows which calls arrived. Calls come either from
 * `InvokeWithBindData` or from the trigger moment chosen on the binder.
 */
using Quenlo.DataBinding;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Services.DataBinding;

public sealed class EventBinderTests : IDisposable
{
    private readonly BindingScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A scene object with methods an event binder can be wired to.</summary>
    public sealed class Receiver : Behaviour
    {
        public readonly List<string> heard = [];

        public void TakeObject(object value) => heard.Add("object " + value);

        public void TakeInt(int value) => heard.Add("int " + value);

        public void TakeText(string value) => heard.Add("text " + value);
    }

    /// <summary>
    /// The receiver is added inside the configure callback, which runs while waking is suspended.
    /// Trigger, parameter type and calls are therefore all in place before the binder's Awake,
    /// which matters for the Awake and Enable triggers. The callback has run by the time `Add`
    /// returns, so `receiver` is set.
    /// </summary>
    private (BindUnityEvent Binder, Receiver Receiver) Wired(VariableType type, InitializeMethod trigger, params string[] methods)
    {
        Receiver receiver = null!;
        var binder = scene.Add<BindUnityEvent>(b =>
        {
            receiver = b.SceneObject.AddComponent<Receiver>();
            b.triggerMethod = trigger;
            b.bindEvent.parameterType = type;
            foreach (var method in methods) b.bindEvent.eventHandler.AddPersistentCall(receiver, method);
        });
        return (binder, receiver);
    }

    [Fact]
    public void An_object_parameter_takes_any_stored_value_and_calls_each_resolved_method_in_wiring_order()
    {
        DataBindingManager.Set("BindedEvent", 42);
        // With an object parameter only `TakeObject` resolves. `TakeInt` leaves a null at index 1
        // and is skipped, so each of the two invocations adds two entries.
        var (binder, receiver) = Wired(VariableType.Object, InitializeMethod.None, "TakeObject", "TakeInt", "TakeObject");
        Assert.Empty(receiver.heard);

        binder.InvokeWithBindData();
        DataBindingManager.Set("BindedEvent", "snow");
        binder.InvokeWithBindData();

        Assert.Equal(["object 42", "object 42", "object snow", "object snow"], receiver.heard);
        Assert.Null(binder.bindEvent.methods[1]);   // no TakeInt(object)
    }

    [Fact]
    public void A_value_of_another_type_raises_the_mismatch_and_no_type_is_not_supported()
    {
        DataBindingManager.Set("BindedEvent", "snow");
        var (binder, receiver) = Wired(VariableType.Int, InitializeMethod.None, "TakeInt");

        var mismatch = Assert.Throws<ArgumentException>(binder.InvokeWithBindData);
        Assert.Equal("Type mismatch between selected parameter type System.Int32 and given value type System.String", mismatch.Message);

        // The parameter type is changed after waking and still takes effect, so it is read again
        // at each invocation.
        binder.bindEvent.parameterType = VariableType.None;
        var none = Assert.Throws<NotSupportedException>(binder.InvokeWithBindData);
        Assert.Equal("Variable type None is not supported", none.Message);
        Assert.Empty(receiver.heard);
    }

    /// <summary>
    /// The numbers are total calls after the first step and after switching the object off and on.
    /// Awake and Start happen once, while Enable comes round again and gives 2.
    /// </summary>
    [Theory]
    [InlineData(InitializeMethod.Awake, 1, 1)]
    [InlineData(InitializeMethod.Start, 1, 1)]
    [InlineData(InitializeMethod.Enable, 1, 2)]
    [InlineData(InitializeMethod.None, 0, 0)]
    public void The_trigger_chooses_when_the_binder_calls_by_itself(InitializeMethod trigger, int afterStart, int afterReEnable)
    {
        DataBindingManager.Set("BindedEvent", 3);
        var (binder, receiver) = Wired(VariableType.Int, trigger, "TakeInt");
        scene.Host.Step();
        Assert.Equal(afterStart, receiver.heard.Count);

        // The None row stays at 0 after this write, which shows that a new value alone does not
        // make the binder call.
        DataBindingManager.Set("BindedEvent", 4);
        binder.SceneObject.SetActive(false);
        binder.SceneObject.SetActive(true);
        scene.Host.Step();

        Assert.Equal(afterReEnable, receiver.heard.Count);
    }

    [Fact]
    public void Nothing_stored_under_the_key_calls_nothing_and_says_so()
    {
        using var log = new LogCapture();
        var (binder, receiver) = Wired(VariableType.Int, InitializeMethod.None, "TakeInt");

        binder.InvokeWithBindData();

        Assert.Empty(receiver.heard);
        Assert.Contains(log.Entries, e => e.Message.Contains("no value under BindedEvent"));
    }
}
