/*
 * Checks which entities and identifications a filter lets through. Filter builds one from a list
 * of kinds, and an entity passes when it or a parent is among them; given an asking object, the
 * filter also turns away identifications on that object.
 */
using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Entities;

public sealed class EntityFilterTests : EntityWorld
{
    [Fact]
    public void Entities_pass_when_they_are_of_a_kind_of_interest()
    {
        var gear = Entity("Gear", 1);
        var skis = Entity("Skis", 2, gear);
        var pair = Entity("Racers", 3, skis);
        var character = Entity("Character", 4);

        Assert.True(Filter(gear).CheckFilter(pair));
        Assert.True(Filter(character, skis).CheckFilter(pair));
        // The match runs upwards only: skis are gear, but gear is not skis.
        Assert.False(Filter(skis).CheckFilter(gear));
        Assert.False(Filter(gear).CheckFilter(character));
        // A filter without interests lets nothing through.
        Assert.False(Filter().CheckFilter(pair));
        Assert.False(Filter(gear).CheckFilter((Entity?)null));
    }

    [Fact]
    public void An_identification_on_the_asking_object_never_passes_the_self_excluding_check()
    {
        var gear = Entity("Gear", 1);
        var skis = Entity("Skis", 2, gear);
        var detector = new SceneObject("Detector");
        var own = Identify(detector, skis);
        var near = Identify(new SceneObject("Near"), skis);
        // Never given a key, so there is no entity to match.
        var empty = new SceneObject("Empty").AddComponent<Identification>();
        var filter = Filter(gear);

        Assert.True(filter.CheckFilter(own));
        Assert.False(filter.CheckFilter(own, detector));
        Assert.True(filter.CheckFilter(near, detector));
        Assert.False(filter.CheckFilter(empty, detector));
        Assert.True(filter.CheckFilter([near], detector));
        // One identification that fails is enough to fail the whole list.
        Assert.False(filter.CheckFilter([near, own], detector));
        // An empty list passes, since nothing in it fails.
        Assert.True(filter.CheckFilter([], detector));
    }

    private static EntityFilter Filter(params Entity[] interests)
        => TestKeys.Create<EntityFilter>("Filter", 50, f => TestKeys.SetField(f, "interests", interests));

    private static Identification Identify(SceneObject obj, Entity entity)
    {
        var identification = obj.AddComponent<Identification>();
        identification.Key = entity;
        return identification;
    }
}
