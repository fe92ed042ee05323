/*
 * Checks which renderers, cameras and lights a host's render world lists, and which of them it
 * picks as main camera and sun. Components enter the lists when they wake and are enabled, and
 * leave when disabled, deactivated or destroyed, so tests change that state and read the lists
 * again. The host comes first, because the scene objects and the static Camera.Main are used while
 * it is running.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// Builds a renderer with a mesh and a material on an active object, so it is listed without a
    /// further step.
    /// </summary>
    private static MeshRenderer Shown(string name = "shown")
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.Mesh = new Mesh();
        r.SharedMaterial = new Material();
        return r;
    }

    [Fact]
    public void Renderers_are_listed_while_active_and_enabled()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Engine);
        var r = Shown();
        Assert.Contains(r, world.Renderers);

        r.Enabled = false;
        Assert.DoesNotContain(r, world.Renderers);
        r.Enabled = true;
        r.SceneObject.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);
        r.SceneObject.SetActive(true);
        // Single rather than Contains: coming back twice must not leave a second entry.
        Assert.Single(world.Renderers);

        SceneObject.Destroy(r.SceneObject);
        // Destruction is checked only after a frame has run, unlike disabling, which shows in the
        // list at once.
        host.Step();
        Assert.Empty(world.Renderers);
    }

    [Fact]
    public void A_copied_object_shares_its_mesh_and_material_and_is_shown_too()
    {
        using var host = new HeadlessHost();
        var original = Shown();
        original.SharedMaterial!.Color = new Color(1, 0, 0);

        // Instantiate is given the component and returns the matching component of the copied
        // object.
        var copy = SceneObject.Instantiate(original, new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.Equal(2, RenderWorld.Of(host.Engine).Renderers.Count);
        Assert.NotSame(original, copy);
        Assert.Same(original.Mesh, copy.Mesh);
        Assert.Same(original.SharedMaterial, copy.SharedMaterial);
    }

    [Fact]
    public void Built_during_a_scene_load_things_are_listed_once_the_load_wakes_them()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Engine);
        // Starts at -1, so the 0 expected below also proves that the build callback ran.
        var countDuringBuild = -1;
        host.Engine.SceneSet.Catalog.Register("s", _ =>
        {
            Shown();
            new SceneObject("cam").AddComponent<Camera>();
            // Read inside the callback, while the new objects still wait for the load to wake
            // them.
            countDuringBuild = world.Renderers.Count + world.Cameras.Count;
        });
        host.Engine.SceneSet.LoadNow("s");

        Assert.Equal(0, countDuringBuild);
        Assert.Single(world.Renderers);
        Assert.Single(world.Cameras);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        var plain = new SceneObject("plain").AddComponent<Camera>();
        Assert.Null(Camera.Main);

        // The tag is set before the camera is added, so the camera is already tagged when it
        // wakes.
        var main = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var second = new SceneObject("second") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        // Disabling the first tagged camera passes the role to the next tagged one; the untagged
        // camera is older than both but is not considered.
        main.Enabled = false;
        Assert.Same(second, Camera.Main);
        Assert.Null(Camera.Current);
        Assert.NotSame(plain, Camera.Main);
    }

    [Fact]
    public void The_sun_is_the_chosen_light_while_it_shines_else_the_first_light()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Engine);
        Assert.Null(world.Sun);
        var first = new SceneObject("first").AddComponent<DirectionalLight>();
        var chosen = new SceneObject("chosen").AddComponent<DirectionalLight>();
        Assert.Same(first, world.Sun);

        RenderSettings.Current.Sun = chosen;
        Assert.Same(chosen, world.Sun);
        // The setting still names this light, but it no longer shines, so the choice falls back to
        // the first light.
        chosen.Enabled = false;
        Assert.Same(first, world.Sun);
    }

    [Fact]
    public void A_light_shines_along_its_objects_forward_axis()
    {
        using var host = new HeadlessHost();
        var light = new SceneObject("sun").AddComponent<DirectionalLight>();
        // A quarter turn about x takes the forward axis +z to straight down, -y; the tolerance
        // covers rounding in the rotation.
        light.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Assert.True(Vector3.Distance(-Vector3.UnitY, light.Direction) < 1e-5f, $"{light.Direction}");
    }
}
