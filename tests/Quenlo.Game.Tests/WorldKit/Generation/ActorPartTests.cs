/*
 * Checks how a DynamicActorPart records the components added to it and rebuilds them from stored
 * text. Each record is an ActorInstruction: a component type name plus two parallel arrays, field
 * names and values, whose entries must stay aligned. The tests follow that record from Add through
 * GetData, serialization and Create, and cover mismatches between stored fields and the type's
 * present ones, refused types and the clearing of added components. Tests that need a prefab
 * register a crate key through KeyStartup, which has to stay undisposed while the key is looked
 * up.
 */
using System.Numerics;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Game.Tests.Entities;
using Quenlo.Game.Tests.Values;
using Quenlo.Generation;
using Quenlo.Generation.Instructions;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;
using Quenlo.Testing;
using static Quenlo.Generation.DynamicActorPart;

namespace Quenlo.Game.Tests.WorldKit.Generation;

/// <summary>A component of the game's own with an exposed vector, as a set piece might carry.</summary>
public sealed class Beacon : Behaviour
{
    [ActorExpose] public Vector3 offset;
    [ActorExpose] public string label = "beacon";
    /// <summary>
    /// This field has no ActorExpose mark, so a rebuilt component shows the initializer's 7 and no
    /// stored value.
    /// </summary>
    public float notStored = 7f;
}

public sealed class ActorPartTests : EntityWorld
{
    private const int CrateId = 710;

    /// <summary>
    /// Registers a crate key whose template builds a part with one fixed Physics block. The caller
    /// owns the returned startup and disposes it when finished with the key.
    /// </summary>
    private PrefabConnection Crate(out KeyStartup startup)
    {
        var crate = Entity<PrefabConnection>("Crate", CrateId, rows: []);
        crate.prefab = new ObjectTemplate("Crate", () =>
        {
            var root = new SceneObject("Crate");
            var part = root.AddComponent<DynamicActorPart>();
            // The key is looked up when the template is instantiated, not when it is defined, so
            // it resolves only after the KeyStartup below has registered it.
            part.prefabConnection = GetKeyOrNull();
            part.fixedInstructions = [root.AddComponent<Quenlo.Generation.Instructions.Physics>()];
            return root;
        });
        startup = new KeyStartup(Store, crate);
        return crate;
    }

    private static PrefabConnection? GetKeyOrNull() => Key.GetKey<PrefabConnection>(CrateId);

    [Fact]
    public void A_move_block_is_stored_as_its_inherited_switch_then_its_speeds_last_declared_first()
    {
        var obj = new SceneObject("mover");
        var part = obj.AddComponent<DynamicActorPart>();
        part.Add(obj.AddComponent<Move>(), isFixed: false);

        var instruction = Assert.Single(part.instructions);
        // Move's speeds come out in reverse order of declaration, after the inherited "active".
        // Stored texts depend on this order, so a change in it shows up here.
        Assert.Equal(["active", "zMove", "yMove", "xMove"], instruction.fields);
        Assert.Equal([true, 0f, 0f, 0f], instruction.values!);
        Assert.Equal(typeof(Move).AssemblyQualifiedName, instruction.componentType);
    }

    [Theory]
    [InlineData(typeof(Quenlo.Generation.Instructions.Audio), new[] { "active", "selectedClip", "range", "spatialWorld", "volume" })]
    [InlineData(typeof(Quenlo.Generation.Instructions.Trigger), new[] { "active", "eventKey", "size", "triggerOnce" })]
    [InlineData(typeof(EventReceiver), new[] { "active", "selectedActionType", "messageKey", "triggerOnce" })]
    [InlineData(typeof(Rotate), new[] { "active", "zSpeed", "ySpeed", "xSpeed" })]
    [InlineData(typeof(Quenlo.Generation.Instructions.Physics), new[] { "active" })]
    public void Each_block_stores_its_exposed_fields_in_the_kept_order(Type block, string[] names)
        => Assert.Equal(names, ExposedFields.Of(block).Select(f => f.Name));

    [Fact]
    public void A_stored_actor_part_comes_back_with_its_added_components_their_values_and_its_place()
    {
        // The game's start-up loads its own keys in the first frame; the test's key comes after.
        Game.Step();
        Crate(out var startup);
        using (startup)
        {
            var scene = new SceneObject("Builder");
            var original = SceneObject.Instantiate(GetKeyOrNull()!.prefab!).GetComponent<DynamicActorPart>()!;
            original.Transform.SetParent(scene.Transform);
            original.Transform.LocalPosition = new Vector3(3f, 0f, 9f);
            var beacon = original.SceneObject.AddComponent<Beacon>();
            beacon.offset = new Vector3(1f, 2f, 3f);
            beacon.label = "finish";
            original.Add(beacon, isFixed: false);

            // The data is taken relative to the builder's transform, and the same transform is
            // passed to Create, so the local position (3, 0, 9) survives the round trip.
            var text = Serialize.SerializeObject(original.GetData(scene.Transform));
            // The text is read as the base record type and then cast to the actor one, so the
            // stored text itself must tell which concrete record to build.
            var record = (DynamicActorPartSerializer)Serialize.DeserializeObject(text, typeof(DynamicPartSerializer))!;
            Assert.Equal(CrateId, record.entityKey);
            var copy = record.Create(scene.Transform)!;

            var rebuilt = copy.SceneObject.GetComponent<Beacon>()!;
            Assert.Equal(new Vector3(1f, 2f, 3f), rebuilt.offset);
            Assert.Equal("finish", rebuilt.label);
            Assert.Equal(7f, rebuilt.notStored);
            // Vectors travel as Float3 and are turned back into Vector3 when applied. The index is
            // found by name because fields and values are matched by position and their order is
            // not the declared one.
            Assert.IsType<Float3>(record.instructions[0].values![Array.IndexOf(record.instructions[0].fields, "offset")]);
            Assert.Equal(new Vector3(3f, 0f, 9f), copy.Transform.LocalPosition);
            Assert.Same(scene.Transform, copy.Transform.Parent);
        }
    }

    [Fact]
    public void A_record_of_an_unregistered_template_builds_nothing()
    {
        // No key has the id 99999, so Create finds no template and returns null instead of
        // throwing.
        var record = new DynamicPartSerializer { entityKey = 99999 };
        Assert.Null(record.Create(null));
    }

    [Fact]
    public void A_stored_field_the_type_no_longer_has_is_dropped_with_a_warning_and_the_rest_still_apply()
    {
        using var log = new LogCapture();
        var obj = new SceneObject("mover");
        // "wobble" is no field of Move. Its name and its value 4 must both go, or 2.5 would no
        // longer line up with "xMove".
        var instruction = new ActorInstruction(typeof(Move).AssemblyQualifiedName!, ["active", "wobble", "xMove"], [false, 4f, 2.5f]);

        var move = (Move)instruction.Create(obj);

        Assert.Equal(2.5f, move.xMove);
        Assert.False(move.active);
        // Create trims the instruction itself as well as the component it makes, so a later save
        // no longer carries the dropped field.
        Assert.Equal(["active", "xMove"], instruction.fields);
        Assert.Equal([false, 2.5f], instruction.values!);
        Assert.Equal(["Field name wobble no longer exists"], log.Warnings);
    }

    [Fact]
    public void A_stored_instruction_missing_a_field_the_type_now_exposes_gets_it_at_the_start_step()
    {
        var obj = new SceneObject("part");
        // The object stays inactive until its instructions are assigned, so the start step sees
        // the incomplete record and not an empty list.
        obj.SetActive(false);
        var part = obj.AddComponent<DynamicActorPart>();
        var move = obj.AddComponent<Move>();
        move.yMove = 6f;
        part.instructions = [new ActorInstruction(typeof(Move).AssemblyQualifiedName!, ["active", "xMove"], [true, 1f])];
        obj.SetActive(true);
        Game.Step();

        Assert.Equal(["active", "xMove", "zMove", "yMove"], part.instructions[0].fields);
        // Missing fields are appended in the type's own order, zMove before yMove, with values
        // read from the live component: 0 and 6. Entries already stored are left alone, so xMove
        // stays 1 although the component still holds its default.
        Assert.Equal([true, 1f, 0f, 6f], part.instructions[0].values!);
    }

    /// <summary>
    /// The rows cover three ways to miss: a real type that is no component, a platform type that is
    /// not one of the game's components, and a name that resolves to nothing. Each must throw
    /// before anything is built, and the message must name the type.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.Runtime")]
    [InlineData("Quenlo.Platform.Scenes.Transform, Quenlo.Platform")]
    [InlineData("NoSuchThing")]
    public void A_stored_type_that_is_not_one_of_the_games_components_is_refused(string typeName)
    {
        var instruction = new ActorInstruction(typeName, [], []);
        var error = Assert.Throws<InvalidOperationException>(() => instruction.Create(new SceneObject("part")));
        Assert.Contains(typeName, error.Message);
    }

    [Fact]
    public void Clearing_destroys_every_added_component_and_keeps_the_fixed_ones()
    {
        var obj = new SceneObject("part");
        var part = obj.AddComponent<DynamicActorPart>();
        var physics = obj.AddComponent<Quenlo.Generation.Instructions.Physics>();
        part.fixedInstructions = [physics];
        // Two instructions of the same type are deliberate: clearing has to remove every Move, not
        // just the first one found.
        part.Set([
            new ActorInstruction(typeof(Move).AssemblyQualifiedName!, ["xMove"], [1f]),
            new ActorInstruction(typeof(Move).AssemblyQualifiedName!, ["xMove"], [2f]),
            new ActorInstruction(typeof(Rotate).AssemblyQualifiedName!, ["ySpeed"], [3f]),
        ]);
        Game.Step();
        Assert.Equal(2, obj.GetComponents<Move>().Count());

        part.ClearInstructions();
        // Destroyed components are looked for only after a step, as the removal need not show
        // within the same frame.
        Game.Step();

        Assert.Empty(obj.GetComponents<Move>());
        Assert.Null(obj.GetComponent<Rotate>());
        Assert.NotNull(obj.GetComponent<Quenlo.Generation.Instructions.Physics>());
        Assert.Single(part.FixedInstructions);
    }

    [Fact]
    public void A_value_outside_the_stored_types_cannot_be_written()
    {
        // A Uri is not among the value types the serializer writes. ThrowsAny also accepts
        // exceptions derived from NotSupportedException.
        var instruction = new ActorInstruction(typeof(Beacon).AssemblyQualifiedName!, ["label"], [new Uri("http://127.0.0.1/")]);
        Assert.ThrowsAny<NotSupportedException>(() => Serialize.SerializeObject(instruction));
    }
}
