using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Animation;

/// <summary>
/// The properties a set of clips drives below one object, resolved once to their targets, and
/// the pose being built each evaluation: start from the bound defaults (or from nothing),
/// add weighted clip samples layer by layer, then write the result. All buffers are made at
/// bind time so evaluation allocates nothing.
/// </summary>
internal sealed class PoseBindings
{
    private readonly Target[] targets;
    private readonly Channel[] channels;
    private readonly Dictionary<AnimationClip, int[]> clipChannels = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AnimationClip, AnimationCurve?[]> rootCurves = new(ReferenceEqualityComparer.Instance);
    private readonly float[] pose;
    private readonly bool[] posed;
    private readonly float[] layerSum;
    private readonly float[] layerWeight;

    private struct Target
    {
        public SceneObject? Object;
        public IColorTarget? Color;
        public IAlphaTarget? Alpha;
        public int FirstChannel;
        public int ChannelCount;
        public bool IsRoot;
    }

    private struct Channel
    {
        public int Target;
        public AnimatedProperty Property;
        public float Default;
    }

    private PoseBindings(Target[] targets, Channel[] channels)
    {
        this.targets = targets;
        this.channels = channels;
        pose = new float[channels.Length];
        posed = new bool[channels.Length];
        layerSum = new float[channels.Length];
        layerWeight = new float[channels.Length];
    }

    public int ChannelCount => channels.Length;

    /// <summary>Resolves every path of every clip below <paramref name="root"/> and records the current values as defaults.</summary>
    public static PoseBindings Build(SceneObject root, IEnumerable<AnimationClip> clips)
    {
        var clipList = clips.Distinct().ToList();
        var byTarget = new SortedDictionary<string, SortedSet<AnimatedProperty>>(StringComparer.Ordinal);
        foreach (var clip in clipList)
        {
            foreach (var c in clip.Curves)
            {
                if (!byTarget.TryGetValue(c.Path, out var set)) byTarget[c.Path] = set = new SortedSet<AnimatedProperty>();
                set.Add(c.Property);
                // A rotation is written as a whole, so all three angles are bound and missing
                // ones hold their defaults instead of being read back from the quaternion.
                if (IsRotation(c.Property))
                {
                    set.Add(AnimatedProperty.LocalRotationX);
                    set.Add(AnimatedProperty.LocalRotationY);
                    set.Add(AnimatedProperty.LocalRotationZ);
                }
            }
        }

        var targets = new List<Target>();
        var channels = new List<Channel>();
        var index = new Dictionary<(string, AnimatedProperty), int>();
        foreach (var (path, properties) in byTarget)
        {
            var obj = path.Length == 0 ? root : root.Transform.Find(path)?.SceneObject;
            var target = new Target
            {
                Object = obj,
                Color = obj?.GetComponent<IColorTarget>(),
                Alpha = obj?.GetComponent<IAlphaTarget>(),
                FirstChannel = channels.Count,
                ChannelCount = properties.Count,
                IsRoot = path.Length == 0,
            };
            foreach (var p in properties)
            {
                index[(path, p)] = channels.Count;
                channels.Add(new Channel { Target = targets.Count, Property = p, Default = Read(target, p) });
            }
            targets.Add(target);
        }

        var bindings = new PoseBindings(targets.ToArray(), channels.ToArray());
        foreach (var clip in clipList)
        {
            var map = new int[clip.Curves.Count];
            for (var i = 0; i < map.Length; i++) map[i] = index[(clip.Curves[i].Path, clip.Curves[i].Property)];
            bindings.clipChannels[clip] = map;
            var placement = new AnimationCurve?[6];
            foreach (var c in clip.Curves)
            {
                if (c.Path.Length == 0 && c.Property <= AnimatedProperty.LocalRotationZ) placement[(int)c.Property] = c.Curve;
            }
            bindings.rootCurves[clip] = placement;
        }
        return bindings;
    }

    /// <summary>Channel of each curve of the clip, in curve order; empty for a clip that was not bound.</summary>
    public int[] ChannelsOf(AnimationClip? clip)
        => clip is not null && clipChannels.TryGetValue(clip, out var map) ? map : Array.Empty<int>();

    /// <summary>Starts a pose: every bound property at its default (an animator), or none at all (a clip player).</summary>
    public void BeginPose(bool fromDefaults)
    {
        for (var i = 0; i < channels.Length; i++)
        {
            pose[i] = channels[i].Default;
            posed[i] = fromDefaults;
        }
    }

    public void BeginLayer()
    {
        Array.Clear(layerSum);
        Array.Clear(layerWeight);
    }

    /// <summary>Adds the clip sampled at <paramref name="clipTime"/> with <paramref name="weight"/> to the layer.</summary>
    public void AddClip(AnimationClip clip, int[] map, float clipTime, float weight)
    {
        if (weight <= 0f) return;
        var curves = clip.Curves;
        var count = Math.Min(map.Length, curves.Count);
        for (var i = 0; i < count; i++)
        {
            var ch = map[i];
            layerSum[ch] += weight * curves[i].Curve.Evaluate(clipTime);
            layerWeight[ch] += weight;
        }
    }

    /// <summary>
    /// Blends the layer over the pose below it. A property that only some of the layer's states
    /// drive takes the rest of its weight from below.
    /// </summary>
    public void EndLayer(float weight)
    {
        if (weight <= 0f) return;
        for (var ch = 0; ch < channels.Length; ch++)
        {
            var w = layerWeight[ch];
            if (w <= 0f) continue;
            var below = pose[ch];
            var value = w >= 1f ? layerSum[ch] / w : layerSum[ch] + (1f - w) * below;
            pose[ch] = weight >= 1f ? value : below + (value - below) * weight;
            posed[ch] = true;
        }
    }

    /// <summary>Whether the clip moves or turns the animated object itself (what root motion takes over).</summary>
    public bool HasRootMotion(AnimationClip? clip)
    {
        if (clip is null || !rootCurves.TryGetValue(clip, out var root)) return false;
        foreach (var c in root)
        {
            if (c is not null) return true;
        }
        return false;
    }

    /// <summary>The root's local position and Euler angles the clip shows at clip time <paramref name="clipTime"/>; missing curves give zero.</summary>
    public void SampleRoot(AnimationClip clip, float clipTime, out Vector3 position, out Vector3 euler)
    {
        var root = rootCurves[clip];
        position = new Vector3(Sample(root[0], clipTime), Sample(root[1], clipTime), Sample(root[2], clipTime));
        euler = new Vector3(Sample(root[3], clipTime), Sample(root[4], clipTime), Sample(root[5], clipTime));
    }

    private static float Sample(AnimationCurve? curve, float time) => curve?.Evaluate(time) ?? 0f;

    /// <summary>Writes the pose; with <paramref name="keepRootPlacement"/> the root's position and rotation are left to root motion.</summary>
    public void Apply(bool keepRootPlacement)
    {
        for (var ti = 0; ti < targets.Length; ti++)
        {
            ref var t = ref targets[ti];
            var obj = t.Object;
            if (obj is null || obj.IsDestroyed) continue;
            ApplyTarget(ref t, obj, keepRootPlacement && t.IsRoot);
        }
    }

    private void ApplyTarget(ref Target t, SceneObject obj, bool keepPlacement)
    {
        var transform = obj.Transform;
        Vector3 position = default, euler = default, scale = default;
        Vector4 color = default;
        bool movePosition = false, moveRotation = false, moveScale = false, moveColor = false;
        var end = t.FirstChannel + t.ChannelCount;
        for (var ch = t.FirstChannel; ch < end; ch++)
        {
            if (!posed[ch]) continue;
            var v = pose[ch];
            switch (channels[ch].Property)
            {
                case AnimatedProperty.LocalPositionX:
                case AnimatedProperty.LocalPositionY:
                case AnimatedProperty.LocalPositionZ:
                    if (keepPlacement) break;
                    if (!movePosition) position = transform.LocalPosition;
                    movePosition = true;
                    SetComponent(ref position, channels[ch].Property - AnimatedProperty.LocalPositionX, v);
                    break;
                case AnimatedProperty.LocalRotationX:
                case AnimatedProperty.LocalRotationY:
                case AnimatedProperty.LocalRotationZ:
                    if (keepPlacement) break;
                    moveRotation = true;
                    SetComponent(ref euler, channels[ch].Property - AnimatedProperty.LocalRotationX, v);
                    break;
                case AnimatedProperty.LocalScaleX:
                case AnimatedProperty.LocalScaleY:
                case AnimatedProperty.LocalScaleZ:
                    if (!moveScale) scale = transform.LocalScale;
                    moveScale = true;
                    SetComponent(ref scale, channels[ch].Property - AnimatedProperty.LocalScaleX, v);
                    break;
                case AnimatedProperty.Active:
                    var active = v >= 0.5f;
                    if (obj.ActiveSelf != active) obj.SetActive(active);
                    break;
                case AnimatedProperty.ColorR:
                case AnimatedProperty.ColorG:
                case AnimatedProperty.ColorB:
                case AnimatedProperty.ColorA:
                    if (t.Color is null) break;
                    if (!moveColor) color = t.Color.AnimatedColor;
                    moveColor = true;
                    SetComponent(ref color, channels[ch].Property - AnimatedProperty.ColorR, v);
                    break;
                case AnimatedProperty.Alpha:
                    if (t.Alpha is not null) t.Alpha.AnimatedAlpha = v;
                    break;
            }
        }
        if (movePosition) transform.LocalPosition = position;
        if (moveRotation) transform.LocalRotation = EulerAngles.ToQuaternion(euler);
        if (moveScale) transform.LocalScale = scale;
        if (moveColor) t.Color!.AnimatedColor = color;
    }

    private static bool IsRotation(AnimatedProperty p) => p is AnimatedProperty.LocalRotationX or AnimatedProperty.LocalRotationY or AnimatedProperty.LocalRotationZ;

    private static void SetComponent(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }

    private static void SetComponent(ref Vector4 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            case 2: v.Z = value; break;
            default: v.W = value; break;
        }
    }

    private static float Read(Target t, AnimatedProperty p)
    {
        var obj = t.Object;
        if (obj is null) return 0f;
        var transform = obj.Transform;
        return p switch
        {
            AnimatedProperty.LocalPositionX => transform.LocalPosition.X,
            AnimatedProperty.LocalPositionY => transform.LocalPosition.Y,
            AnimatedProperty.LocalPositionZ => transform.LocalPosition.Z,
            AnimatedProperty.LocalRotationX => SignedAngle(transform.LocalEulerAngles.X),
            AnimatedProperty.LocalRotationY => SignedAngle(transform.LocalEulerAngles.Y),
            AnimatedProperty.LocalRotationZ => SignedAngle(transform.LocalEulerAngles.Z),
            AnimatedProperty.LocalScaleX => transform.LocalScale.X,
            AnimatedProperty.LocalScaleY => transform.LocalScale.Y,
            AnimatedProperty.LocalScaleZ => transform.LocalScale.Z,
            AnimatedProperty.Active => obj.ActiveSelf ? 1f : 0f,
            AnimatedProperty.ColorR => t.Color?.AnimatedColor.X ?? 0f,
            AnimatedProperty.ColorG => t.Color?.AnimatedColor.Y ?? 0f,
            AnimatedProperty.ColorB => t.Color?.AnimatedColor.Z ?? 0f,
            AnimatedProperty.ColorA => t.Color?.AnimatedColor.W ?? 0f,
            AnimatedProperty.Alpha => t.Alpha?.AnimatedAlpha ?? 0f,
            _ => 0f,
        };
    }

    // Rest angles read back in [0, 360); (-180, 180] blends with authored curves around zero.
    private static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
