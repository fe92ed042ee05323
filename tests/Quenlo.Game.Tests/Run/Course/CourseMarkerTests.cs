/*
 * Covers two small course objects: one that hides itself according to build flags and a flare that
 * the player puts out. Both depend on timing, the first on being configured before it wakes and
 * the second on enough physics steps for a skier to slide through its volume.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;
using Build = EnvironmentSpecificObject.BuildEnvironment;

namespace Quenlo.Game.Tests.Course;

public sealed class CourseMarkerTests : IDisposable
{
    private readonly CourseScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The tests count as a release build: an object stays only when its flags include Release,
    /// alone or combined, and None hides it.
    /// </summary>
    [Theory]
    [InlineData(Build.Debug, false)]
    [InlineData(Build.Test, false)]
    [InlineData(Build.Debug | Build.Test, false)]
    [InlineData(Build.None, false)]
    [InlineData(Build.Release, true)]
    [InlineData(Build.Release | Build.Debug, true)]
    public void An_object_for_other_builds_hides_itself_and_one_for_this_build_stays(Build include, bool shown)
    {
        var obj = new SceneObject("Marker");
        // Kept inactive while the component is added, so that it wakes with its flags already set
        // instead of the default ones.
        obj.SetActive(false);
        obj.AddComponent<EnvironmentSpecificObject>().includeEnvironment = include;
        obj.SetActive(true);
        scene.Host.Step();

        Assert.Equal(shown, obj.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_flare_is_put_out_by_the_player_alone(bool player, int extinguished)
    {
        var count = 0;
        var flare = CourseScene.Volume<Flare>(Vector3.Zero);
        flare.onExtinguish.AddListener(() => count++);
        if (player) CourseScene.Player(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 4f));
        else
        {
            CourseScene.Other(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 4f));
            // The run's player stands 30 units aside, so the skier that does reach the flare is
            // someone else.
            scene.Run.Player = CourseScene.Player(new Vector3(30f, 0f, 0f), Vector3.Zero).SceneObject;
        }

        scene.Seconds(3f);

        Assert.Equal(extinguished, count);
    }
}
