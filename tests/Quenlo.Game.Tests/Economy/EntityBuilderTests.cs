/*
 * Checks how builders carry an entity's rows (a prefab template, a placement, a mesh, an animator
 * controller) and its lock state over to scene objects. Each test has Built assemble a root that
 * carries the entity and a child that carries the builder, then reads what the builder left
 * behind. Waking is held back during assembly, so the builder sees the finished object when it
 * first applies. Tests about later changes then toggle the object, step the engine or unlock an
 * entity.
 */
using System.Numerics;
using Quenlo.Entities;
using Quenlo.Game.Tests.Entities;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Economy;

public sealed class EntityBuilderTests : EntityWorld
{
    // An object that stands for the entity, with a builder on a child, as gear templates are made.
    private T Built<T>(Entity entity, Action<T>? configure = null, Action<SceneObject>? dress = null) where T : EntityBuilder, new()
    {
        // Components added in this scope wake only when it is disposed, which happens before the
        // caller receives the builder. Without it the builder would wake inside AddComponent,
        // before configure had set its fields.
        using (Game.Engine.Lifecycle.SuspendWake())
        {
            var root = new SceneObject("Gear");
            root.AddComponent<Identification>().Key = entity;
            var part = new SceneObject("Part");
            part.Transform.SetParent(root.Transform, false);
            // Dressing comes before the builder is added, so components it brings, such as a
            // MeshFilter, are already there; configure has to come after, as it needs the builder
            // itself.
            dress?.Invoke(part);
            var builder = part.AddComponent<T>();
            configure?.Invoke(builder);
            return builder;
        }
    }

    [Fact]
    public void A_prefab_builder_applied_at_every_enabling_replaces_its_copy_each_time()
    {
        var made = 0;
        // The counter goes into the name to tell the copies apart: the first enabling makes
        // "Sticker 1", the second "Sticker 2".
        var template = new ObjectTemplate("Sticker", () => new SceneObject("Sticker " + ++made));
        var builder = Built<EntityPrefab>(Entity("Skis", 1, rows: [("Prefab", template)]), b => b.initializeMethod = InitializeMethod.Enable);
        var first = builder.instance;

        // Switching off and on causes the second enabling. The step comes before the checks
        // because the old copy must by then be destroyed and gone from the children.
        builder.SceneObject.SetActive(false);
        builder.SceneObject.SetActive(true);
        Game.Step();

        Assert.Equal("Sticker 2", builder.instance!.Name);
        Assert.True(first!.IsDestroyed);
        Assert.Equal(["Sticker 2"], Enumerable.Range(0, builder.Transform.ChildCount).Select(i => builder.Transform.GetChild(i).SceneObject.Name));
    }

    [Fact]
    public void A_prefab_builder_without_a_template_makes_nothing()
    {
        var builder = Built<EntityPrefab>(Entity("Skis", 1));

        Assert.Null(builder.instance);
        Assert.Equal(0, builder.Transform.ChildCount);
    }

    [Fact]
    public void A_placement_the_entity_lacks_is_left_as_it_was()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        // The entity has a Position row only, so the rotation and scale set by dress must survive
        // while the position moves.
        var builder = Built<EntityTransform>(Entity("Skis", 1, rows: [("Position", new Vector3(0f, 1f, 0f))]), dress: part => (part.Transform.LocalRotation, part.Transform.LocalScale) = (tilt, new Vector3(2f)));

        Assert.Equal(new Vector3(0f, 1f, 0f), builder.Transform.LocalPosition);
        Assert.Equal(tilt, builder.Transform.LocalRotation);
        Assert.Equal(new Vector3(2f), builder.Transform.LocalScale);
    }

    [Fact]
    public void A_mesh_builder_without_a_mesh_clears_the_one_shown()
    {
        var builder = Built<EntityMesh>(Entity("Skis", 1), dress: part => part.AddComponent<MeshFilter>().SharedMesh = new Mesh("Old"));

        Assert.Null(builder.Filter!.SharedMesh);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_animator_builder_gives_the_entitys_controller_and_takes_it_away_from_an_entity_without_one(bool hasController)
    {
        var poses = new AnimatorController("Poses");
        // The "Old" controller is present in both cases, so a null result proves that the builder
        // clears it and does not merely skip a missing row.
        var builder = Built<EntityAnimator>(Entity("Ida", 1, rows: hasController ? [("Animator", poses)] : []),
            dress: part => part.AddComponent<Animator>().RuntimeController = new AnimatorController("Old"));

        Assert.Same(hasController ? poses : null, builder.Anim!.RuntimeController);
    }

    [Fact]
    public void An_animator_builder_applied_at_start_follows_an_identification_set_after_creation()
    {
        var poses = new AnimatorController("Poses");
        // Ida has no Animator row. With Start the builder has not applied yet when Built returns,
        // so the key can still be swapped for Bruno's, and the step then applies that one.
        var builder = Built<EntityAnimator>(Entity("Ida", 1), b => b.initializeMethod = InitializeMethod.Start, part => part.AddComponent<Animator>());
        builder.ID!.Key = Entity("Bruno", 2, rows: [("Animator", poses)]);
        Game.Step();

        Assert.Same(poses, builder.Anim!.RuntimeController);
    }

    [Fact]
    public void Lock_materials_repeat_over_the_renderers_and_switch_when_that_entity_is_unlocked()
    {
        var skis = Entity("Skis", 1, unlockedByDefault: false);
        var other = Entity("Boots", 2, unlockedByDefault: false);
        Material[] locked = [new("Grey"), new("Dark")];
        var gold = new Material("Gold");
        var builder = Built<EntityLockMaterials>(skis, b =>
        {
            b.lockMaterials.AddRange(locked);
            b.unlockMaterials.Add(gold);
            // Three renderers against two lock materials force the list to wrap: indexes 0, 1, 2
            // take Grey, Dark, Grey. The single unlock material is repeated over all three.
            for (var i = 0; i < 3; i++) b.renderers.Add(new SceneObject("R" + i).AddComponent<MeshRenderer>());
        });
        string[] Worn() => builder.renderers.Select(r => r.SharedMaterial!.Name).ToArray();

        Assert.Equal(["Grey", "Dark", "Grey"], Worn());
        // Unlocking an unrelated entity first shows that the switch depends on the builder's own
        // entity, not on just any unlock.
        other.Unlock();
        Assert.Equal(["Grey", "Dark", "Grey"], Worn());
        skis.Unlock();
        Assert.Equal(["Gold", "Gold", "Gold"], Worn());
    }
}
