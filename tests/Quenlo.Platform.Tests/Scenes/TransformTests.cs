/*
 * Checks Transform: angles, world values carried from parent to child, reparenting and lookup by
 * path. Each test opens a HeadlessHost before its first SceneObject and disposes it at the end.
 * The tests set local or world values on small hierarchies and read the derived ones back. Near
 * allows for rounding, while the test that sets placements again compares exactly.
 */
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
        // A quarter turn about +y carries +z to +x and +x to -z, which pins down the sign of yaw.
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
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{back} does not give back ({x},{y},{z})");
        // The angles can be compared directly because each row keeps x within 90° of level (300
        // counts as -60) and all three in 0 to 360, where a single triple fits.
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    // Which placement is set (0 position, 1 rotation, 2 scale) and which of its components moves afterwards.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    [InlineData(2, 2)]
    public void Setting_a_placement_again_keeps_the_world_values_and_any_change_still_reaches_the_children(int placement, int component)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, keepWorldPlacement: false);
        child.LocalPosition = new Vector3(0.5f, 2f, -1f);
        parent.LocalPosition = new Vector3(3f, -4f, 120f);
        parent.LocalRotation = Quaternion.Normalize(new Quaternion(0.1f, 0.7f, -0.2f, 0.6f));
        parent.LocalScale = new Vector3(1f, 2f, 0.5f);
        var before = (child.Position, child.Rotation, child.LocalToWorld);

        // The same values again, read back first so the world values are up to date when they are stored.
        parent.LocalPosition = parent.LocalPosition;
        parent.LocalRotation = parent.LocalRotation;
        parent.LocalScale = parent.LocalScale;
        Assert.Equal(before, (child.Position, child.Rotation, child.LocalToWorld));

        // Now one component moves, the last one included (a quaternion's W): the child must follow.
        switch (placement)
        {
            case 0: parent.LocalPosition = Nudge(parent.LocalPosition, component); break;
            case 1:
                var q = parent.LocalRotation;
                var v = Nudge(new Vector4(q.X, q.Y, q.Z, q.W), component);
                // The nudge takes the quaternion off unit length, so fresh below is given what
                // parent reads back, not v.
                parent.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                break;
            default: parent.LocalScale = Nudge(parent.LocalScale, component); break;
        }
        // A new root with the parent's placement has no earlier world matrix to reuse, so it shows
        // what the parent's should now be.
        var fresh = new SceneObject("fresh").Transform;
        fresh.LocalPosition = parent.LocalPosition;
        fresh.LocalRotation = parent.LocalRotation;
        fresh.LocalScale = parent.LocalScale;
        // System.Numerics multiplies row vectors, so the child's own matrix comes first; with just
        // a position set, that matrix is a plain translation.
        var expected = Matrix4x4.CreateTranslation(child.LocalPosition) * fresh.LocalToWorld;
        Assert.NotEqual(before.LocalToWorld, child.LocalToWorld);
        Assert.Equal(expected, child.LocalToWorld);
    }

    [Fact]
    public void A_zero_of_the_other_sign_is_stored_as_a_change()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.LocalPosition = new Vector3(0f, 1f, 2f);
        // 0f == -0f is true, so a setter that skipped equal values by == would keep the old sign.
        t.LocalPosition = new Vector3(-0f, 1f, 2f);
        Assert.True(float.IsNegative(t.LocalPosition.X));
    }

    private static Vector3 Nudge(Vector3 v, int component)
    {
        // v is a copy, so the caller's vector stays as it was; index 3 exists in the Vector4
        // overload alone.
        v[component] += 0.25f;
        return v;
    }

    private static Vector4 Nudge(Vector4 v, int component)
    {
        v[component] += 0.25f;
        return v;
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
        // Starts as a non-null value, so the null check below also proves that the event was
        // raised.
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
        // TransformVector applies the parent's scale of 2, TransformDirection above does not, and
        // neither adds the position. The inverse point undoes all three: 7 - 5 = 2, turned back to
        // +z, halved to 1.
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
        // c is already below a, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }
}
