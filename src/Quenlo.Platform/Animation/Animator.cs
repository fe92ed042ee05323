using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: keeps the parameter values, steps
/// each layer's state machine once a frame (transitions, state behaviours, clip events) and
/// writes the blended pose. Parameters are addressed by name or by <see cref="StringToHash"/>;
/// writes to a parameter the controller lacks, or with no controller at all, are ignored, so
/// code may drive an optional animator freely.
/// Deactivating the object (or disabling the animator) resets states and parameters to the
/// controller's defaults when it comes back, unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>What an empty state, or a clip of no length, counts as for normalised time.</summary>
    public const float EmptyStateLength = 1f;

    [Authored] private AnimatorController? controller;
    [Authored] private float speed = 1f;
    [Authored] private AnimatorUpdateMode updateMode;
    [Authored] private bool applyRootMotion;
    [Authored] private bool keepStateOnDisable;

    internal int SystemSlot = -1;

    private AnimatorController? bound;
    private int boundVersion;
    private float[] floats = Array.Empty<float>();
    private int[] ints = Array.Empty<int>();
    private bool[] flags = Array.Empty<bool>();
    private AnimatorLayerPlayback[] layers = Array.Empty<AnimatorLayerPlayback>();
    private PoseBindings? pose;
    private IRootMotionHandler? rootHandler;
    private AnimationSystem? system;
    private HashSet<int>? mismatchWarned;
    private int evaluationId;

    /// <summary>Changes whenever what the layers play is reset or rebound, so a step interrupted by a callback can tell.</summary>
    internal int EvaluationId => evaluationId;
    private bool resetOnEnable;

    /// <summary>The controller it runs; assigning another (or none) starts over from its defaults.</summary>
    public AnimatorController? RuntimeController
    {
        get => controller;
        set => controller = value;
    }

    /// <summary>Playback rate of every layer.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set => updateMode = value;
    }

    /// <summary>
    /// When on, the clips' own position and rotation curves for this object do not place it;
    /// their change per frame is offered as <see cref="DeltaPosition"/> and
    /// <see cref="DeltaRotation"/> to an <see cref="IRootMotionHandler"/> beside it, or applied
    /// to the object when there is none.
    /// </summary>
    public bool ApplyRootMotion
    {
        get => applyRootMotion;
        set => applyRootMotion = value;
    }

    public bool KeepStateOnDisable
    {
        get => keepStateOnDisable;
        set => keepStateOnDisable = value;
    }

    /// <summary>World-space movement of the root in the last evaluation.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Turn of the root in the last evaluation, in its own frame.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public Vector3 Velocity { get; private set; }

    public int LayerCount => EnsureBound() ? layers.Length : 0;

    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? Array.Empty<AnimatorParameter>();

    public int ParameterCount => Parameters.Count;

    /// <summary>
    /// The id of a parameter or state name: 32-bit FNV-1a over the name's UTF-8 bytes. It is
    /// the same in every run and build, so ids may be computed once at load and stored.
    /// </summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        Span<byte> utf8 = stackalloc byte[4];
        foreach (var rune in name.EnumerateRunes())
        {
            var n = rune.EncodeToUtf8(utf8);
            for (var i = 0; i < n; i++) hash = (hash ^ utf8[i]) * 16777619u;
        }
        return unchecked((int)hash);
    }

    // ---- Lifecycle --------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        system = AnimationSystem.Of(Engine.Current);
        system.Register(this);
        if (resetOnEnable) ResetState();
        resetOnEnable = false;
    }

    protected override void OnDisable()
    {
        system?.Unregister(this);
        if (!keepStateOnDisable) resetOnEnable = true;
    }

    /// <summary>Resolves the animated objects again (after children were added or clips changed) and starts over.</summary>
    public void Rebind() => bound = null;

    // ---- Parameters ---------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        var i = Find(id, AnimatorParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id)
    {
        var i = Find(id, AnimatorParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value)
    {
        var i = Find(id, AnimatorParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id)
    {
        var i = Find(id, AnimatorParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        var i = Find(id, AnimatorParameterType.Bool);
        if (i >= 0) flags[i] = value;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id)
    {
        var i = Find(id, AnimatorParameterType.Bool);
        return i >= 0 && flags[i];
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        var i = Find(id, AnimatorParameterType.Trigger);
        if (i >= 0) flags[i] = true;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        var i = Find(id, AnimatorParameterType.Trigger);
        if (i >= 0) flags[i] = false;
    }

    public bool HasParameter(int id) => controller is not null && controller.IndexOfParameter(id) >= 0;

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    private int Find(int id, AnimatorParameterType wanted)
    {
        if (!EnsureBound()) return -1;
        var i = bound!.IndexOfParameter(id);
        if (i < 0) return -1;
        var actual = bound.Parameters[i].Type;
        if (actual == wanted || IsFlag(actual) && IsFlag(wanted)) return i;
        mismatchWarned ??= new HashSet<int>();
        if (mismatchWarned.Add(id))
        {
            Log.Warning($"Animator parameter \"{bound.Parameters[i].Name}\" on '{SceneObject.Path}' is a {actual}, not a {wanted}");
        }
        return -1;
    }

    private static bool IsFlag(AnimatorParameterType t) => t is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    // ---- Layers and states ------------------------------------------------------------------------

    public float GetLayerWeight(int layerIndex) => EnsureBound() ? layers[layerIndex].Weight : 0f;

    /// <summary>Weight of a layer over those below it; the first layer always counts fully.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (EnsureBound()) layers[layerIndex].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string layerName)
    {
        if (!EnsureBound()) return -1;
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Layer.Name == layerName) return i;
        }
        return -1;
    }

    public string GetLayerName(int layerIndex) => EnsureBound() ? layers[layerIndex].Layer.Name : string.Empty;

    public bool HasState(int layerIndex, int stateId) => EnsureBound() && layers[layerIndex].Layer.FindState(stateId) is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!EnsureBound()) return default;
        var l = layers[layerIndex];
        return Info(l.Current ?? l.Layer.DefaultState, l.CurrentTime);
    }

    /// <summary>The state being blended into; empty when not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (!EnsureBound()) return default;
        var l = layers[layerIndex];
        return l.Next is null ? default : Info(l.Next, l.NextTime);
    }

    public bool IsInTransition(int layerIndex) => EnsureBound() && layers[layerIndex].InTransition;

    /// <summary>
    /// Cuts to a state at its next evaluation. With no time given, a state already playing
    /// carries on; otherwise it starts at <paramref name="normalizedTime"/>.
    /// <paramref name="layer"/> -1 takes the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NaN)
        => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateId, int layer = -1, float normalizedTime = float.NaN)
        => Request(stateId, layer, normalizedTime, -1f);

    /// <summary>Blends from whatever plays into a state over <paramref name="seconds"/>, from its next evaluation.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
        => CrossFade(StringToHash(stateName), seconds, layer, normalizedTime);

    public void CrossFade(int stateId, float seconds, int layer = -1, float normalizedTime = 0f)
        => Request(stateId, layer, normalizedTime, Math.Max(0f, seconds));

    private void Request(int stateId, int layer, float normalizedTime, float blend)
    {
        if (!EnsureBound()) return;
        for (var i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var state = layers[i].Layer.FindState(stateId);
            if (state is null) continue;
            layers[i].Pending = state;
            layers[i].PendingNormalizedTime = normalizedTime;
            layers[i].PendingBlend = blend;
            return;
        }
        Log.Warning($"Animator on '{SceneObject.Path}' has no state with id {stateId}");
    }

    // ---- Evaluation ---------------------------------------------------------------------------------

    /// <summary>
    /// Steps the animator by <paramref name="deltaTime"/> seconds (before <see cref="Speed"/>)
    /// and writes the pose. The animation system calls it every frame for enabled animators;
    /// call it directly to pose a disabled one.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        if (!EnsureBound()) return;
        var id = evaluationId;
        var obj = SceneObject;
        var wasActive = obj.ActiveInHierarchy;
        var dt = deltaTime * speed;
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i].Step(dt);
            if (Interrupted(id, wasActive)) return;
        }
        WritePose(dt, deltaTime);
    }

    private bool Interrupted(int id, bool wasActive)
        => id != evaluationId || IsDestroyed || (wasActive && !SceneObject.ActiveInHierarchy);

    /// <summary>Whether a transition's condition holds on the current parameter values.</summary>
    internal bool Holds(AnimatorCondition c)
    {
        var i = bound!.IndexOfParameter(c.ParameterHash);
        if (i < 0) return false;
        switch (bound.Parameters[i].Type)
        {
            case AnimatorParameterType.Float:
                return c.Mode switch
                {
                    AnimatorConditionMode.Greater => floats[i] > c.Threshold,
                    AnimatorConditionMode.Less => floats[i] < c.Threshold,
                    _ => false,
                };
            case AnimatorParameterType.Int:
                return c.Mode switch
                {
                    AnimatorConditionMode.Greater => ints[i] > c.Threshold,
                    AnimatorConditionMode.Less => ints[i] < c.Threshold,
                    AnimatorConditionMode.Equals => ints[i] == c.Threshold,
                    AnimatorConditionMode.NotEqual => ints[i] != c.Threshold,
                    _ => false,
                };
            default:
                return c.Mode switch
                {
                    AnimatorConditionMode.If => flags[i],
                    AnimatorConditionMode.IfNot => !flags[i],
                    _ => false,
                };
        }
    }

    /// <summary>Triggers are spent by the transition that tested them.</summary>
    internal void SpendTriggers(AnimatorTransition t)
    {
        for (var i = 0; i < t.Conditions.Count; i++)
        {
            var p = bound!.IndexOfParameter(t.Conditions[i].ParameterHash);
            if (p >= 0 && bound.Parameters[p].Type == AnimatorParameterType.Trigger) flags[p] = false;
        }
    }

    internal enum StateEvent
    {
        Enter,
        Update,
        Exit,
    }

    internal void Notify(int layerIndex, AnimatorState state, float time, StateEvent kind)
    {
        var behaviours = layers[layerIndex].Behaviours[state.Index];
        if (behaviours.Length == 0) return;
        var id = evaluationId;
        var info = Info(state, time);
        foreach (var b in behaviours)
        {
            try
            {
                switch (kind)
                {
                    case StateEvent.Enter: b.OnStateEnter(this, info, layerIndex); break;
                    case StateEvent.Update: b.OnStateUpdate(this, info, layerIndex); break;
                    default: b.OnStateExit(this, info, layerIndex); break;
                }
            }
            catch (Exception ex)
            {
                Lifecycle.ReportStepFailure(this, $"{b.GetType().Name}.OnState{kind}", ex);
            }
            if (id != evaluationId || IsDestroyed) return;
        }
    }

    private void WritePose(float dt, float frameDelta)
    {
        var p = pose!;
        p.BeginPose(fromDefaults: true);
        var rootMove = Vector3.Zero;
        var rootTurn = Vector3.Zero;
        for (var i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            if (l.Current is null) continue;
            var weight = i == 0 ? 1f : l.Weight;
            var blend = l.BlendWeight;
            p.BeginLayer();
            AddState(p, l, l.Current, l.CurrentTime, 1f - blend);
            if (l.Next is not null) AddState(p, l, l.Next, l.NextTime, blend);
            p.EndLayer(weight);
            if (applyRootMotion)
            {
                var move = Vector3.Zero;
                var turn = Vector3.Zero;
                var moved = AddRootDelta(p, l.Current, l.CurrentPrevious, l.CurrentTime, 1f - blend, ref move, ref turn);
                if (l.Next is not null) moved |= AddRootDelta(p, l.Next, l.NextPrevious, l.NextTime, blend, ref move, ref turn);
                if (moved)
                {
                    rootMove = Vector3.Lerp(rootMove, move, weight);
                    rootTurn = Vector3.Lerp(rootTurn, turn, weight);
                }
            }
        }
        p.Apply(keepRootPlacement: applyRootMotion);
        if (applyRootMotion) MoveRoot(rootMove, rootTurn, frameDelta);
        else
        {
            DeltaPosition = Vector3.Zero;
            DeltaRotation = Quaternion.Identity;
            Velocity = Vector3.Zero;
        }
    }

    private static void AddState(PoseBindings p, AnimatorLayerPlayback l, AnimatorState state, float time, float weight)
    {
        if (state.Motion is not { } clip) return;
        p.AddClip(clip, l.Channels[state.Index], clip.SampleTime(time), weight);
    }

    private static bool AddRootDelta(PoseBindings p, AnimatorState state, float from, float to, float weight, ref Vector3 move, ref Vector3 turn)
    {
        if (state.Motion is not { } clip || !p.HasRootMotion(clip)) return false;
        p.SampleRoot(clip, clip.SampleTime(from), out var p0, out var e0);
        p.SampleRoot(clip, clip.SampleTime(to), out var p1, out var e1);
        var dp = p1 - p0;
        var de = e1 - e0;
        var length = clip.Length;
        if (clip.WrapMode == WrapMode.Loop && length > 0f)
        {
            // Each loop passed adds one whole pass of the clip's travel.
            var loops = MathF.Floor(to / length) - MathF.Floor(from / length);
            if (loops != 0f)
            {
                p.SampleRoot(clip, 0f, out var startPosition, out var startAngles);
                p.SampleRoot(clip, length, out var endPosition, out var endAngles);
                dp += loops * (endPosition - startPosition);
                de += loops * (endAngles - startAngles);
            }
        }
        move += weight * dp;
        turn += weight * de;
        return true;
    }

    private void MoveRoot(Vector3 localMove, Vector3 turnDegrees, float frameDelta)
    {
        var transform = Transform;
        var rotation = transform.Rotation;
        DeltaPosition = Vector3.Transform(localMove, rotation);
        DeltaRotation = EulerAngles.ToQuaternion(turnDegrees);
        Velocity = frameDelta > 0f ? DeltaPosition / frameDelta : Vector3.Zero;
        if (rootHandler is Component handler && handler.Exists())
        {
            rootHandler.OnAnimatorMove(this);
            return;
        }
        transform.Position += DeltaPosition;
        transform.Rotation = Quaternion.Normalize(rotation * DeltaRotation);
    }

    // ---- Binding --------------------------------------------------------------------------------------

    private bool EnsureBound()
    {
        if (controller is null)
        {
            if (bound is not null) Unbind();
            return false;
        }
        if (bound == controller && boundVersion == controller.Version) return true;
        Bind(controller);
        return true;
    }

    private void Unbind()
    {
        bound = null;
        layers = Array.Empty<AnimatorLayerPlayback>();
        pose = null;
        evaluationId++;
    }

    private void Bind(AnimatorController c)
    {
        bound = c;
        boundVersion = c.Version;
        evaluationId++;
        pose = PoseBindings.Build(SceneObject, c.AnimationClips);
        layers = new AnimatorLayerPlayback[c.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = c.Layers[i];
            var behaviours = new AnimatorStateBehaviour[layer.States.Count][];
            var channels = new int[layer.States.Count][];
            for (var s = 0; s < layer.States.Count; s++)
            {
                var state = layer.States[s];
                behaviours[s] = state.Behaviours.Select(b => b.CopyForAnimator()).ToArray();
                channels[s] = pose.ChannelsOf(state.Motion);
            }
            layers[i] = new AnimatorLayerPlayback(this, i, layer, behaviours, channels);
        }
        rootHandler = GetComponent<IRootMotionHandler>();
        ResetParameters();
    }

    /// <summary>States back to the defaults (entered at the next evaluation), parameters to their defaults.</summary>
    private void ResetState()
    {
        if (bound is null) return;
        evaluationId++;
        foreach (var l in layers) l.Clear();
        ResetParameters();
    }

    private void ResetParameters()
    {
        var ps = bound!.Parameters;
        if (floats.Length != ps.Count)
        {
            floats = new float[ps.Count];
            ints = new int[ps.Count];
            flags = new bool[ps.Count];
        }
        for (var i = 0; i < ps.Count; i++)
        {
            floats[i] = ps[i].DefaultFloat;
            ints[i] = ps[i].DefaultInt;
            flags[i] = ps[i].Type == AnimatorParameterType.Bool && ps[i].DefaultBool;
        }
    }

    internal float StateSpeed(AnimatorState state) => state.Speed * SpeedMultiplier(state);

    private float SpeedMultiplier(AnimatorState state)
    {
        if (state.SpeedParameter is null) return 1f;
        var i = bound!.IndexOfParameter(state.SpeedParameterHash);
        return i >= 0 && bound.Parameters[i].Type == AnimatorParameterType.Float ? floats[i] : 1f;
    }

    internal static float MotionLength(AnimatorState state)
        => state.Motion is { Length: > 0f } clip ? clip.Length : EmptyStateLength;

    internal float StateLength(AnimatorState state)
    {
        var s = MathF.Abs(StateSpeed(state));
        return s > 0f ? MotionLength(state) / s : MotionLength(state);
    }

    private AnimatorStateInfo Info(AnimatorState? state, float time)
    {
        if (state is null) return default;
        return new AnimatorStateInfo(state, time / MotionLength(state), StateLength(state), SpeedMultiplier(state));
    }
}
