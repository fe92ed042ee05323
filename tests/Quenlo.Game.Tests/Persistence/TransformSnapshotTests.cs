/*
 * Checks how TransformSerializer records a transform's place in its hierarchy and puts it back.
 * Make builds small hierarchies inside a HeadlessHost, which each test creates first. One test
 * reads the recorded parent paths; the other sends a snapshot through Serialize and applies it to
 * a different object.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Persistence;

public class TransformSnapshotTests
{
    private static Transform Make(string name, Transform? parent = null)
    {
        var t = new SceneObject(name).Transform;
        if (parent is not null) t.SetParent(parent, keepWorldPlacement: false);
        return t;
    }

    [Fact]
    public void Parent_paths_are_recorded_from_the_level_below_the_root()
    {
        using var host = new HeadlessHost();
        var root = Make("Skier");
        var body = Make("Body", root);
        var arm = Make("Arm", body);
        var hand = Make("Hand", arm);

        // The path names the parents below the root, so a direct child of the root gets an empty
        // one. For Skier/Body/Arm/Hand, the snapshot of Hand records "Body/Arm", even when null is
        // passed as the root.
        Assert.Equal("", new TransformSerializer(root, null).parent);
        Assert.Equal("", new TransformSerializer(body, root).parent);
        Assert.Equal("Body", new TransformSerializer(arm, root).parent);
        Assert.Equal("Body/Arm", new TransformSerializer(hand, null).parent);
    }

    [Fact]
    public void A_stored_snapshot_keeps_its_member_names_and_puts_a_part_back()
    {
        using var host = new HeadlessHost();
        var root = Make("Skier");
        var body = Make("Body", root);
        var arm = Make("Arm", body);
        arm.LocalPosition = new Vector3(1, 2, 3);
        arm.LocalEulerAngles = new Vector3(0, 90, 0);
        arm.LocalScale = new Vector3(2, 2, 2);

        var text = Serialize.SerializeObject(new TransformSerializer(arm, root));
        // Member names are part of the stored text, so this spelling must stay as it is. Latin1
        // turns each byte into one character, which makes binary data searchable as a string.
        Assert.Contains("positon", System.Text.Encoding.Latin1.GetString(Convert.FromBase64String(text)));

        var loose = Make("Loose");
        var snapshot = (TransformSerializer)Serialize.DeserializeObject(text, typeof(TransformSerializer))!;
        // Looks up the recorded path "Body" from root and attaches loose there. Apply then sets
        // the local values, which are relative to that parent.
        snapshot.SetParent(loose, root);
        snapshot.Apply(loose);
        Assert.Same(body, loose.Parent);
        Assert.Equal(new Vector3(1, 2, 3), loose.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), loose.LocalScale);
        // A turn of 90 degrees about Y carries the forward axis from +Z to +X. The tolerance
        // absorbs the rounding of the angle conversion.
        Assert.True(Vector3.Distance(Vector3.UnitX, loose.Forward) < 1e-5f);
    }
}
