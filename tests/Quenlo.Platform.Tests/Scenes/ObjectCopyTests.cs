/*
 * Checks how objects are duplicated and how templates build them. Copying a component copies its
 * whole object tree: references that point inside the tree are redirected to the copy, while those
 * pointing outside are kept. Rig holds one field for each case the copier must tell apart. The
 * template test shows that fields set by a builder are in place before Awake reads them.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Scenes;

public class ObjectCopyTests
{
    [Serializable]
    public class Link
    {
        public Transform? target;
        public float weight;
    }

    public sealed class Rig : Behaviour
    {
        public Transform? hand;
        public Rig? self;
        public SceneObject? outside;
        public List<Transform> bones = new();
        public Link link = new();
        public int[] numbers = [1, 2, 3];
        /// <summary>
        /// Not carried into a copy: the copy starts at 0 and its own Awake makes it 1. Carrying
        /// over the original's count would give 2.
        /// </summary>
        [NonSerialized] public int awakeCount;
        /// <summary>
        /// Private and without a serialization attribute, so a copy keeps the default 0 instead of
        /// the 42 set on the original.
        /// </summary>
        private int runtimeState;

        public int RuntimeState => runtimeState;

        public void SetRuntime(int v) => runtimeState = v;

        protected override void Awake() => awakeCount++;
    }

    [Fact]
    public void A_copy_points_its_internal_references_into_itself_and_keeps_outside_ones()
    {
        using var host = new HeadlessHost();
        var world = new SceneObject("world");
        var root = new SceneObject("skier");
        var arm = new SceneObject("arm");
        var hand = new SceneObject("hand");
        arm.Transform.SetParent(root.Transform);
        hand.Transform.SetParent(arm.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 1, 0);
        var rig = root.AddComponent<Rig>();
        rig.hand = hand.Transform;
        rig.self = rig;
        rig.outside = world;
        rig.bones.Add(arm.Transform);
        rig.link.target = hand.Transform;
        rig.link.weight = 0.5f;
        rig.SetRuntime(42);

        // Passing a component copies the object that holds it, and returns the matching component
        // of the new object.
        var copy = SceneObject.Instantiate(rig, new Vector3(10, 0, 0), Quaternion.Identity);

        var copyHand = copy.Transform.Find("arm/hand");
        Assert.NotNull(copyHand);
        Assert.Same(copyHand, copy.hand);
        Assert.Same(copy, copy.self);
        Assert.Same(world, copy.outside);
        Assert.Same(copy.Transform.Find("arm"), Assert.Single(copy.bones));
        // A serializable plain object is duplicated, not shared, and the reference inside it is
        // redirected too. Sharing it would let a change to the copy alter the original.
        Assert.NotSame(rig.link, copy.link);
        Assert.Same(copyHand, copy.link.target);
        Assert.Equal(0.5f, copy.link.weight);
        Assert.NotSame(rig.numbers, copy.numbers);
        Assert.Equal(rig.numbers, copy.numbers);
        Assert.Equal(0, copy.RuntimeState);
        Assert.Equal(1, copy.awakeCount);
        // The root is placed at (10, 0, 0) without rotation and the hand keeps its local offset
        // (0, 1, 0), which adds up to (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), copyHand!.Position);
        Assert.Same(hand.Transform, rig.hand); // the original is untouched
    }

    [Fact]
    public void A_template_builder_sets_fields_before_its_objects_wake()
    {
        using var host = new HeadlessHost();
        var seen = -1;
        var template = new ObjectTemplate("probe", () =>
        {
            var obj = new SceneObject("probe");
            var p = obj.AddComponent<AwakeProbe>();
            p.value = 7;
            // Had the probe woken inside AddComponent, this callback would still be null and seen
            // would stay at -1.
            p.onAwake = v => seen = v;
            return obj;
        });
        var spawned = template.Spawn<AwakeProbe>(new Vector3(1, 2, 3));
        Assert.Equal(7, seen);
        Assert.Equal(new Vector3(1, 2, 3), spawned.Transform.Position);
    }

    public sealed class AwakeProbe : Behaviour
    {
        public int value;
        public Action<int>? onAwake;

        protected override void Awake() => onAwake?.Invoke(value);
    }
}
