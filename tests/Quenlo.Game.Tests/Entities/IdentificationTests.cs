/*
 * Checks how an Identification component enters and leaves the list that
 * Quenlo.Entity.FindEnityObjects returns for its Key, and how it adds the entity's name to its
 * scene object's name. The tests make entities with the helpers of EntityWorld and get components
 * from Identified or by adding them directly. They then toggle Enabled, change Key, or destroy or
 * copy the object, and compare the lists and names.
 */
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Entities;

public sealed class IdentificationTests : EntityWorld
{
    [Fact]
    public void Enabling_and_disabling_twice_leaves_the_list_as_it_was_and_the_name_suffixed_once()
    {
        var skis = Entity("(Gear) Racers", 30);
        var heard = new List<string>();
        // Both handlers are attached before the spawn, because enabling on spawn already raises
        // the first "registered". Going off, on and off again gives the other three entries.
        Quenlo.Entity.onEntityRegistered += (_, _) => heard.Add("registered");
        Quenlo.Entity.onEntityDeregistered += (_, _) => heard.Add("deregistered");
        var item = Identified("Pair", skis);

        item.Enabled = false;
        item.Enabled = true;
        Assert.Equal([item], Quenlo.Entity.FindEnityObjects(skis)!);
        item.Enabled = false;

        Assert.Empty(Quenlo.Entity.FindEnityObjects(skis)!);
        // The entity is called "(Gear) Racers", but only "Racers" is appended, and the second
        // enabling does not append it again.
        Assert.Equal("Pair Racers", item.SceneObject.Name);
        Assert.Equal(["registered", "deregistered", "registered", "deregistered"], heard);
        Assert.Same(item.Transform, item.CachedTransform);
        Assert.Same(item.SceneObject, item.RepresentedObject);
    }

    [Fact]
    public void The_name_is_left_alone_when_told_so_or_without_an_entity()
    {
        var skis = Entity("Racers", 31);
        var keepsName = new SceneObject("Pair").AddComponent<Identification>();
        // The flag is cleared before Key is set, so neither the assignment nor the step may add
        // "Racers" to the name.
        keepsName.useEntityName = false;
        keepsName.Key = skis;
        var bare = new SceneObject("Bare").AddComponent<Identification>();
        Game.Step();

        Assert.Equal("Pair", keepsName.SceneObject.Name);
        Assert.Equal("Bare", bare.SceneObject.Name);
        Assert.Equal([keepsName], Quenlo.Entity.FindEnityObjects(skis)!);
    }

    [Fact]
    public void Setting_the_entity_moves_the_registration_at_once_even_while_disabled()
    {
        var red = Entity("Red", 32);
        var blue = Entity("Blue", 33);
        var item = Identified("Pair", red);
        item.Enabled = false;

        item.Key = blue;
        Assert.Empty(Quenlo.Entity.FindEnityObjects(red)!);
        Assert.Equal([item], Quenlo.Entity.FindEnityObjects(blue)!);

        // The component is already listed under blue here, so enabling it must not add a second
        // entry.
        item.Enabled = true;
        Assert.Equal([item], Quenlo.Entity.FindEnityObjects(blue)!);
        item.Enabled = false;
        Assert.Empty(Quenlo.Entity.FindEnityObjects(blue)!);
        Assert.Equal("Pair Red Blue", item.SceneObject.Name);
    }

    [Fact]
    public void An_object_destroyed_while_disabled_leaves_the_list()
    {
        var red = Entity("Red", 34);
        var item = Identified("Pair", red);
        item.Enabled = false;
        // Registration is asked for while the component is disabled, so the destruction below has
        // no change from enabled to disabled to rely on.
        item.Key = red;
        item.Register();

        SceneObject.Destroy(item.SceneObject);
        Game.Step();

        Assert.Empty(Quenlo.Entity.FindEnityObjects(red)!);
    }

    [Fact]
    public void A_copy_of_an_identified_object_registers_itself_and_keeps_one_suffix()
    {
        var red = Entity("Red", 35);
        var item = Identified("Pair", red);

        var copy = SceneObject.Instantiate(item.SceneObject);
        Game.Step();

        Assert.Equal("Pair Red", copy.Name);
        // The copy starts from an object already named "Pair Red", so a suffix added blindly would
        // give "Pair Red Red".
        Assert.Equal([item, copy.GetComponent<Identification>()!], Quenlo.Entity.FindEnityObjects(red)!);
    }

    // Built as a template builds it: the entity is set before the object wakes and is enabled.
    private Identification Identified(string name, Entity entity)
    {
        var template = new ObjectTemplate(name, () =>
        {
            var built = new SceneObject(name);
            built.AddComponent<Identification>().Key = entity;
            return built;
        });
        var item = template.Spawn<Identification>();
        Game.Step();
        return item;
    }
}
