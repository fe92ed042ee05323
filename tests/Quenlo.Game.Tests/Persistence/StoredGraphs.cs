/*
 * Maps each fixture name to a factory for the object graph stored under that name. The values are
 * delegates, so a lookup builds nothing and objects appear only when a test invokes the factory.
 * Which references are shared inside a graph matters as much as its values: several entries differ
 * only in whether two slots hold one instance, in how nulls are grouped, or in how a collection
 * grew. Bare supplies curves that can be told apart by one number alone.
 */
using System.Numerics;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Persistence;

/// <summary>The object graphs behind <see cref="StoredFixtures"/>, built exactly as they were when the fixtures were written.</summary>
internal static class StoredGraphs
{
    /// <summary>
    /// The arrays of 255, 256 and 300 nulls lie on both sides of 255, the largest count that fits
    /// in one byte, so a run length kept in a byte and one that needs more room are both covered.
    /// Changing how an entry builds its object, even with equal values, can change the bytes it
    /// stores.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<object>> All = new Dictionary<string, Func<object>>
    {
        ["float2"] = () => new Float2(1.5f, -2f),
        ["float3"] = () => new Float3(1, 2, 3),
        ["float4-vector"] = () => new Float4(new Vector4(1, 2, 3, 4)),
        ["float4-quaternion"] = () => new Float4(new Quaternion(0, 0.70710677f, 0, 0.70710677f)),
        ["int2"] = () => new Int2(7, -3),
        ["int3"] = () => new Int3(1, 2, int.MinValue),
        ["color4"] = () => new Color4(1, 0.5f, 0.25f, 1),
        ["keyframe"] = () => new KeyframeSerializable(0.5f, -0.5f, 1.25f, 3f),
        ["curve"] = () => new AnimationCurveSerializable([new(0, 1, 0, 0), new(1, 0, 1, 1), new(0, 0, 2, 0.5f)], 8, 2),
        ["curve-empty"] = () => new AnimationCurveSerializable([], 0, 0),
        ["curve-nullframes"] = () => new AnimationCurveSerializable(null!, 1, 1),
        ["list-float3"] = () =>
        {
            // Three Add calls on an empty list grow its array from 0 to 4 slots and bring its
            // version to 3. Building the list with an exact capacity of 3 would hold equal items
            // but a different internal state.
            var list = new List<Float3>();
            list.Add(new Float3(1, 2, 3));
            list.Add(new Float3(4, 5, 6));
            list.Add(new Float3(-1, 0, 0.5f));
            return list;
        },
        ["list-float4-shared-name"] = () => new List<Float4> { new(Quaternion.Identity), new(new Quaternion(1, 0, 0, 0)) },
        ["list-curve-shared-null"] = () =>
        {
            // One instance fills slots 0 and 2, with a single null between and two nulls at the
            // end, so the graph has a repeated reference as well as null runs of length 1 and 2.
            var curve = new AnimationCurveSerializable([new(0, 0, 0, 1)], 2, 2);
            return new List<AnimationCurveSerializable?> { curve, null, curve, null, null };
        },
        ["list-curve-repeat"] = () =>
        {
            // The third slot repeats the first object and the fourth is new, so object identity
            // has to survive a repeat that is followed by a fresh item. The wrap modes 1, 2 and 3
            // tell the three apart.
            var (c1, c2, c3) = (Bare(1), Bare(2), Bare(3));
            return new List<AnimationCurveSerializable> { c1, c2, c1, c3 };
        },
        ["list-int"] = () => new List<int> { 5, 8, 13 },
        ["list-int-empty"] = () => new List<int>(),
        ["list-string"] = () => new List<string?> { "a", "b", "a", null },
        ["list-string-shared"] = () =>
        {
            // Equal literals are one string instance in .NET, so the local only spells out the
            // sharing; the two "a" items of list-string are shared in the same way.
            var same = "same";
            return new List<string> { same, same };
        },
        ["list-string-repeat"] = () => new List<string> { "a", "b", "a", "d" },
        ["list-list-int"] = () => new List<List<int>> { new() { 1 }, new() { 2, 3 } },
        ["string"] = () => "Hello, snow",
        ["int"] = () => 42,
        ["float"] = () => 0.25f,
        ["bool"] = () => true,
        ["long"] = () => 1234567890123L,
        ["double"] = () => 2.5,
        ["array-int"] = () => new[] { 1, 2, 3 },
        ["array-string"] = () => new[] { "x", null, "y" },
        ["array-float3"] = () => new[] { new Float3(1, 1, 1), new Float3(2, 2, 2) },
        ["array-nulls-255"] = () => new string[255],
        ["array-nulls-256"] = () => new string[256],
        ["array-nulls-300"] = () => new AnimationCurveSerializable[300],
        ["array-mixed-nulls"] = () =>
        {
            // Covers a null in the first slot, a run of two nulls, and a second reference to the
            // same curve after that run.
            var curve = Bare(1);
            return new[] { null, curve, null, null, curve };
        },
        ["array-object"] = () => new object?[] { 1, "two", 3.5f, null, new Float3(1, 2, 3), true },
        ["dict-string-int"] = () => new Dictionary<string, int> { ["one"] = 1, ["two"] = 2 },
        ["dict-int-float3"] = () => new Dictionary<int, Float3> { [3] = new Float3(0, 1, 0) },
        ["dict-empty"] = () => new Dictionary<string, int>(),
        ["dict-emptied"] = () =>
        {
            // After the removal Count is 0 but the buckets stay allocated, unlike dict-empty,
            // which never allocated them.
            var dictionary = new Dictionary<string, int> { ["a"] = 1 };
            dictionary.Remove("a");
            return dictionary;
        },
        ["sample-graph"] = () =>
        {
            // The links are left out here because root and child refer to each other, so one must
            // exist first. The literal "root" is both the name and a label, which makes it a
            // shared string within the graph.
            var root = new SampleNode
            {
                name = "root",
                offset = new Float3(1, 2, 3),
                turn = new Float4(Quaternion.Identity),
                flag = true,
                weight = 0.125,
                stamp = -5,
                small = 200,
                cache = 9,
                mode = SampleMode.Fast,
                counts = [4, 5],
                labels = ["p", "root"],
            };
            // payload holds a boxed int here and a boxed Float3 on the root, so one member carries
            // two runtime types. next points back up and closes the loop from root through
            // children to child and back.
            var child = new SampleNode { name = "child", depth = 1, next = root, payload = 17, mode = SampleMode.Slow };
            // A collection initializer, not [..]: the list's capacity and version are part of the stored text.
            root.children = new List<SampleNode> { child, child };
            // A reference to itself, the shortest possible cycle; code that walks next without
            // tracking visited objects would not end.
            root.next = root;
            root.payload = new Float3(9, 8, 7);
            return root;
        },
        ["sample-derived"] = () => new SampleDerived { baseValue = 3, ownValue = 4 },
    };

    /// <summary>
    /// Passes null for the keyframes and 0 for the last argument, so curves made here differ only
    /// in postWrapMode.
    /// </summary>
    private static AnimationCurveSerializable Bare(int postWrapMode) => new(null!, postWrapMode, 0);
}
