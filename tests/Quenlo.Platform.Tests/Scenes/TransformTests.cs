using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Scenes;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_yaw_turns_forward_toward_right()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 5, 350)]
    [InlineData(300, 120, 45)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        var q1 = EulerAngles.ToQuaternion(x, y, z);
        var q2 = EulerAngles.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{back} does not give back ({x},{y},{z})");
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_placement()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = new SceneObject("kept").Transform;
        kept.Position = new Vector3(1, 1, 1);
        Transform? previous = parent;
        kept.ParentChanged += (_, old) => previous = old;
        kept.SetParent(parent, keepWorldPlacement: true);
        Near(new Vector3(1, 1, 1), kept.Position);
        Near(Vector3.One, kept.LossyScale);
        Assert.Null(previous);

        var moved = new SceneObject("moved").Transform;
        moved.LocalPosition = new Vector3(0, 0, 1);
        moved.SetParent(parent, keepWorldPlacement: false);
        // Local +z under a parent turned 90° and scaled 2 lands 2 units along world +x.
        Near(new Vector3(7, 0, 0), moved.Position);
        Near(Vector3.UnitX, moved.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(2, 0, 0), moved.TransformVector(Vector3.UnitZ));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(7, 0, 0)));
        Assert.Same(parent, moved.Root);
    }

    [Fact]
    public void Paths_find_descendants_and_cycles_are_refused()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        b.SetParent(a);
        c.SetParent(b);
        Assert.Same(c, a.Find("b/c"));
        Assert.Null(a.Find("b/x"));
        Assert.Equal("a/b/c", c.SceneObject.Path);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }
}
