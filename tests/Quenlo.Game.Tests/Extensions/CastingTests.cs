/*
 * Checks extension methods that turn references and types into what the caller needs. Validate and
 * GetInterface look for an interface on an object or its components, singly or for a whole list,
 * while TryCast, GetDefault and ToType deal with plain values and types. TouchPad implements
 * ISteering and Decoration does not, so the tests can tell a match from a miss. Misses are logged,
 * and the stored reference is cleared when it is passed by ref or held in a list.
 */
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Extensions;

public class CastingTests
{
    public interface ISteering
    {
    }

    public sealed class TouchPad : Behaviour, ISteering
    {
    }

    public sealed class Decoration : Behaviour
    {
    }

    [Fact]
    public void An_authored_reference_resolves_to_itself_or_the_first_matching_component_of_its_object()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("pad");
        var decoration = obj.AddComponent<Decoration>();
        var pad = obj.AddComponent<TouchPad>();

        Assert.Same(pad, ((EngineObject)pad).Validate<ISteering>());
        Assert.Same(pad, ((EngineObject)obj).Validate<ISteering>());
        // Decoration is not an ISteering itself, so the search goes on to the other components of
        // its object and finds the pad.
        Assert.Same(pad, ((EngineObject)decoration).Validate<ISteering>());
        Assert.Same(pad, obj.GetInterface<ISteering>());
    }

    [Fact]
    public void A_reference_without_the_interface_is_reported_once_and_cleared_but_a_missing_or_destroyed_one_is_quiet()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var dead = new SceneObject("dead").AddComponent<TouchPad>();
        // Only the component is destroyed. The C# variable still refers to an object, so the quiet
        // null below must come from its destroyed state.
        SceneObject.Destroy(dead);

        EngineObject? missing = null;
        // An extension method can be called on null, and the ref argument gives it the variable to
        // clear.
        Assert.Null(missing.Validate<ISteering>(ref missing));
        EngineObject? destroyed = dead;
        Assert.Null(destroyed.Validate<ISteering>());
        Assert.Empty(log.Errors);

        EngineObject? stored = new SceneObject("Tree");
        Assert.Null(stored.Validate<ISteering>(ref stored));
        Assert.Null(stored);
        Assert.Equal(["Cannot convertTree to Quenlo.Game.Tests.Extensions.CastingTests+ISteering"], log.Errors);
    }

    [Fact]
    public void A_list_validates_entry_by_entry_keeping_length_and_clearing_the_unconvertible()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var pad = new SceneObject("pad").AddComponent<TouchPad>();
        var rock = new SceneObject("rock");
        var authored = new List<EngineObject?> { rock, null, pad.SceneObject };

        // The rock has no ISteering, so it is logged and cleared. The null entry stays null
        // without an error. The pad's scene object resolves to its TouchPad, while the authored
        // list keeps the scene object.
        var resolved = authored.Validate<ISteering>();

        Assert.Equal([null, null, pad], resolved);
        Assert.Equal([null, null, pad.SceneObject], authored);
        Assert.Single(log.Errors);
        // A list that is null gives an empty result instead of an exception.
        Assert.Empty(((IList<EngineObject?>?)null).Validate<ISteering>());
    }

    [Fact]
    public void Casts_defaults_and_variable_types()
    {
        Assert.True("text".TryCast<string>(out var s));
        Assert.Equal("text", s);
        Assert.False(((object)5).TryCast<string>(out var none));
        Assert.Null(none);

        Assert.Equal(0, typeof(int).GetDefault());
        // A value type gives its zeroed value in a box, whereas a reference type such as string
        // gives null.
        Assert.Equal(default(System.Numerics.Vector3), typeof(System.Numerics.Vector3).GetDefault());
        Assert.Null(typeof(string).GetDefault());

        Assert.Equal(
            [typeof(bool), typeof(int), typeof(float), typeof(string), typeof(object)],
            new[] { VariableType.Bool, VariableType.Int, VariableType.Float, VariableType.String, VariableType.Object }.Select(v => v.ToType()));
        // None stands for no type, so it throws instead of returning null.
        Assert.Throws<ArgumentOutOfRangeException>(() => VariableType.None.ToType());
    }
}
