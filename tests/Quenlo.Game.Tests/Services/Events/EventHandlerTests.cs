/*
 * Checks how the two kinds of event handler register with a global event and what they do with a
 * raise. The basic handler passes payloads to plain callbacks, while the advanced one checks the
 * payload against a selected type and runs wired method calls. xUnit builds a new instance of the
 * class per test case, so the host, event, owner and probe are fresh each time. Wired calls land
 * on the probe, whose recorded calls are compared with the expected text.
 */
using Quenlo.Events;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Game.Tests.Events;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Services.Events;

public sealed class EventHandlerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the event asset and the
    /// owner object are made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly GlobalEvent scored = DataAsset.Create<GlobalEvent>("Scored", e => e.debug = false);
    private readonly SceneObject owner = new("owner");
    private readonly EventProbe probe;

    public EventHandlerTests() => probe = owner.AddComponent<EventProbe>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_basic_handler_takes_the_event_name_calls_back_until_destroyed_and_registers_again_on_a_second_initialise()
    {
        var heard = new List<object?>();
        var handler = new EventHandlerBasic(scored);

        // The first raise finds one registration with one callback, which gives the single 3. The
        // last raise, after the destroy, still finds one registration with two callbacks, so the
        // total is 1 + 4 + 2 = 7 entries.
        handler.Initialize(owner, [heard.Add]);
        scored.InvokeGlobal(3);
        handler.Initialize(owner, [heard.Add]);
        scored.InvokeGlobal();
        handler.Destroy();
        scored.InvokeGlobal();

        Assert.Equal("Scored", handler.name);
        Assert.Same(owner, handler.Owner);
        // Twice registered with both callbacks twice: four calls a raise; one destroy takes one registration.
        Assert.Equal([3, null, null, null, null, null, null], heard);
    }

    [Fact]
    public void A_basic_handler_without_an_event_logs_and_stays_unregistered()
    {
        using var log = new LogCapture();

        new EventHandlerBasic().Initialize(owner);

        Assert.Equal(["Handler does not have an event key set for object owner"], log.Errors);
    }

    /// <summary>
    /// Type and calls are set before Initialize registers the handler on the shared event, so a
    /// raise straight afterwards sees the full setup.
    /// </summary>
    private EventHandlerAdvanced Advanced(VariableType type, params PersistentCall[] calls)
    {
        var handler = new EventHandlerAdvanced { eventKey = scored, parameterType = type };
        foreach (var call in calls) handler.eventHandler.AddPersistentCall(call);
        handler.Initialize(owner);
        return handler;
    }

    /// <summary>
    /// The rows are static and cannot reach the per-test probe, so their calls carry a null target
    /// until Retarget binds them.
    /// </summary>
    public static TheoryData<VariableType, PersistentCall, object, string[]> Deliveries => new()
    {
        // Typed: the payload goes to the method taking that type.
        { VariableType.Int, new PersistentCall(null, nameof(EventProbe.Count)), 7, ["Count 7"] },
        { VariableType.Object, new PersistentCall(null, nameof(EventProbe.Receive)), "any", ["Receive any"] },
        // Untyped: the payload is dropped and the wired call runs with its stored argument.
        { VariableType.None, PersistentCall.With(null, nameof(EventProbe.Count), 2), 7, ["Count 2"] },
        // A method that does not take the selected type is passed over.
        { VariableType.Float, new PersistentCall(null, nameof(EventProbe.Count)), 1.5f, [] },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void An_advanced_handler_delivers_a_payload_by_its_selected_type(VariableType type, PersistentCall call, object payload, string[] expected)
    {
        Advanced(type, Retarget(call));

        scored.InvokeGlobal(payload);

        Assert.Equal(expected, probe.Calls);
    }

    [Fact]
    public void A_payload_of_the_wrong_type_throws_even_while_the_handler_is_off()
    {
        var handler = Advanced(VariableType.Int, Retarget(new PersistentCall(null, nameof(EventProbe.Count))));
        // The type check comes before the enabled check: 1.5f throws although the handler is off,
        // while 4 has the right type and is silently not delivered, as is a raise without payload.
        handler.enabled = false;

        var error = Assert.Throws<InvalidOperationException>(() => scored.InvokeGlobal(1.5f));

        Assert.Equal("Type mismatch between selected parameter type System.Int32 and given value type System.Single", error.Message);
        scored.InvokeGlobal(4);
        scored.InvokeGlobal();
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void An_advanced_handler_without_an_event_is_a_content_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new EventHandlerAdvanced().Initialize(owner));

        Assert.Equal("Event key is null on owner", error.Message);
    }

    /// <summary>
    /// Rebuilds a call with the probe as target. Int mode keeps its stored argument, such as the 2
    /// in "Count 2"; the other modes go through the default arm, which carries over the method name
    /// alone, so a row storing another kind of argument needs its own arm.
    /// </summary>
    private PersistentCall Retarget(PersistentCall call)
        => call.Mode switch
        {
            PersistentArgumentMode.Int => PersistentCall.With(probe, call.MethodName, (int)call.StaticArgument!),
            _ => new PersistentCall(probe, call.MethodName),
        };
}
