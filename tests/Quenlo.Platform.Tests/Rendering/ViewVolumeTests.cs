using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Rendering;

public class ViewVolumeTests
{
    // A 90° camera at the origin, square picture, near 0.3 and far 100: at distance z it sees |x|, |y| ≤ z.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 120f, 0.5f, false)] // past the far plane
    [InlineData(0f, 0f, 100.4f, 0.5f, true)] // reaches back over it
    [InlineData(11.5f, 0f, 10f, 0.5f, false)] // right of the picture
    [InlineData(10.4f, 0f, 10f, 0.5f, true)] // its left edge is inside
    [InlineData(-11.5f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 11.5f, 10f, 0.5f, false)]
    [InlineData(0f, -11.5f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 0.1f, 0.1f, false)] // nearer than the near plane
    [InlineData(0f, 0f, -3f, 4f, true)] // a big box around the eye
    public void A_box_is_seen_unless_it_lies_wholly_outside_one_plane(float x, float y, float z, float halfSize, bool seen)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.FarClip = 100f;
        var volume = ViewVolume.Of(camera, 1f);
        Assert.Equal(seen, volume.Sees(new Bounds(new Vector3(x, y, z), new Vector3(2f * halfSize))));
    }

    [Fact]
    public void The_volume_turns_and_moves_with_the_camera_and_boxes_with_their_objects()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // Looking along +x from (0, 0, 50).
        camera.Transform.Position = new Vector3(0f, 0f, 50f);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var volume = ViewVolume.Of(camera, 0.5625f);
        Assert.True(volume.Sees(new Bounds(new Vector3(20f, 0f, 50f), Vector3.One)));
        Assert.False(volume.Sees(new Bounds(new Vector3(0f, 0f, 70f), Vector3.One)));

        // A long thin box, turned and carried into view by its object's placement.
        var stick = new Bounds(Vector3.Zero, new Vector3(0.2f, 0.2f, 30f));
        var across = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(20f, 25f, 50f);
        var along = Matrix4x4.CreateTranslation(20f, 25f, 50f);
        Assert.True(volume.Sees(stick, Matrix4x4.CreateTranslation(20f, 0f, 60f)));
        Assert.False(volume.Sees(stick, along));
        Assert.False(volume.Sees(stick, across));
        Assert.True(volume.Sees(stick, Matrix4x4.CreateRotationX(MathF.PI / 2f) * along));

        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        var flat = ViewVolume.Of(camera, 1f);
        Assert.True(flat.Sees(new Bounds(new Vector3(500f, 4.9f, 54.9f), Vector3.One * 0.1f)));
        Assert.False(flat.Sees(new Bounds(new Vector3(500f, 5.2f, 50f), Vector3.One * 0.1f)));
    }

    [Fact]
    public void A_meshs_box_follows_its_vertices()
    {
        using var host = new HeadlessHost();
        var mesh = new Mesh { Vertices = [new(1f, 2f, 3f), new(-1f, 0f, 5f)] };
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1f, 0f, 3f), new Vector3(1f, 2f, 5f)), mesh.Bounds);
        mesh.Vertices[0] = new Vector3(4f, 2f, 3f);
        mesh.MarkVerticesChanged();
        Assert.Equal(new Vector3(4f, 2f, 5f), mesh.Bounds.Max);
    }
}
