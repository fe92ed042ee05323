/*
 * Checks how EntitySkier applies the data of the chosen character and gear to the movement forces,
 * the drag of the ski layers and the rotation of the mesh. Skier assembles the whole object with
 * both choices in context slots, and the first host step lets the build do its work, after which
 * the tests read the figures. Kind makes the entities that carry the data.
 */
using System.Numerics;
using Quenlo.Context;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Skier;

public sealed class EntitySkierTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: SkierRig.Step);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Shared by all instances of the class, so each entity gets an id of its own; Interlocked
    /// keeps the ids distinct even if cases run at the same time.
    /// </summary>
    private static int nextId = 100;

    private static PrefabConnection Kind(string name, params (string Key, object Value)[] data)
    {
        var entity = TestKeys.Create<PrefabConnection>(name, Interlocked.Increment(ref nextId));
        foreach (var (key, value) in data) entity.SetData(key, value);
        return entity;
    }

    /// <summary>
    /// A null value stands for a slot in which nothing is selected.
    /// </summary>
    private static ContextManager Slot(string name, object? value)
    {
        var slot = new ContextManager { Name = name };
        slot.Set(value);
        return slot;
    }

    private (EntitySkier Build, SkiMovement Movement, SkiSpring Spring, SceneObject Mesh) Skier(PrefabConnection? character, PrefabConnection? gear)
    {
        // Waking waits until the slots and the mesh are assigned, so the build never starts on a
        // half-wired skier.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            // The two drags differ so that a factor applied to the wrong layer would show.
            var (spring, body) = SkierRig.Spring(host, Vector3.Zero,
                new SkiSpring.SkiReaction { name = "Piste", drag = 1f },
                new SkiSpring.SkiReaction { name = "Powder", drag = 2f });
            var root = body.SceneObject;
            var movement = root.AddComponent<SkiMovement>();
            var mesh = new SceneObject("Character");
            mesh.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            var build = root.AddComponent<EntitySkier>();
            build.characterContext = Slot("Character", character);
            build.skiContext = Slot("Skis", gear);
            build.meshObject = mesh;
            return (build, movement, spring, mesh);
        }
    }

    // Character figure, skis figure (NaN: the datum is missing) → the factor on the stat.
    [Theory]
    [InlineData(1.2f, 0.8f, 1f)]
    [InlineData(1.2f, 1f, 1.1f)]
    [InlineData(float.NaN, 1.5f, 1.25f)]
    [InlineData(float.NaN, float.NaN, 1f)]
    public void Each_stat_is_the_mean_of_the_character_and_the_skis(float characterFigure, float gearFigure, float factor)
    {
        (string, object)[] Data(float figure) => float.IsNaN(figure) ? [] :
            [("Acceleration", figure), ("Turn", figure), ("BrakeForce", figure), ("PisteDrag", figure), ("PowderDrag", (double)figure)];
        // A missing figure counts as 1 in the mean: 1.2 and 0.8 give 1, nothing and 1.5 give 1.25,
        // and nothing on both sides leaves 1. PowderDrag is passed as a double, so the reader must
        // accept both number types.
        var (_, movement, spring, _) = Skier(Kind("Racer", Data(characterFigure)), Kind("Carvers", Data(gearFigure)));

        host.Step();

        Assert.Equal(10f * factor, movement.accelerationForce, 4);
        Assert.Equal(50f * factor, movement.largeTurnForce, 4);
        // The Turn figure scales the large turn force alone; the small one keeps its 20 whatever
        // the factor.
        Assert.Equal(20f, movement.smallTurnForce, 4);
        Assert.Equal(10f * factor, movement.brakeForce, 4);
        Assert.Equal(1f * factor, spring.skiLayers[0].drag, 4);
        Assert.Equal(2f * factor, spring.skiLayers[1].drag, 4);
    }

    [Fact]
    public void With_nothing_selected_the_skier_keeps_its_own_figures()
    {
        var (build, movement, spring, mesh) = Skier(null, null);

        host.Step();

        Assert.Null(build.Character);
        // Compared without tolerance, since with both slots empty the figures must stay untouched.
        Assert.Equal(10f, movement.accelerationForce);
        Assert.Equal(1f, spring.skiLayers[0].drag);
        Assert.Equal(Quaternion.Identity, mesh.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(true, 180f)]
    [InlineData(false, 0f)]
    public void Freestyle_skis_start_the_run_turned_half_round(bool freestyle, float yaw)
    {
        var (_, _, _, mesh) = Skier(Kind("Racer"), Kind("Twins", ("Freestyle", freestyle)));

        host.Step();

        // Turning the forward axis tests the direction itself, which two quaternions of opposite
        // sign can share. Half a turn gives Z = -1, no turn gives 1.
        var forward = Vector3.Transform(Vector3.UnitZ, mesh.Transform.LocalRotation);
        Assert.Equal(MathF.Cos(yaw * MathF.PI / 180f), forward.Z, 4);
    }

    [Fact]
    public void A_snowboard_is_any_gear_descended_from_a_snowboard_kind()
    {
        var (build, _, _, _) = Skier(null, null);
        var boards = Kind("Boards");
        var board = Kind("Board");
        // Only the parent is listed as a snowboard type, so Board must be recognised through its
        // parent, while Boards matches by being listed itself.
        board.parent = boards;
        build.snowboardTypes.Add(boards);

        Assert.True(build.IsSnowboard(board));
        Assert.True(build.IsSnowboard(boards));
        Assert.False(build.IsSnowboard(Kind("Skis")));
        // Null counts as no snowboard instead of throwing, which covers an empty gear slot.
        Assert.False(build.IsSnowboard(null));
    }
}
