using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Animation;

/// <summary>
/// The authored state machines an animator runs: parameters, and layers of states and
/// transitions. Content builds controllers in code and shares one among many animators; each
/// animator keeps its own parameter values and states.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorLayer> layers = new();
    private readonly Dictionary<int, int> parameterIndex = new();

    public AnimatorController()
        : this("Animator Controller")
    {
    }

    public AnimatorController(string name)
    {
        Name = name;
        layers.Add(new AnimatorLayer(this, "Base Layer"));
    }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>The first layer, created with the controller.</summary>
    public AnimatorLayer BaseLayer => layers[0];

    /// <summary>Bumped by every change that animators must rebind for.</summary>
    internal int Version { get; private set; }

    internal void Changed() => Version++;

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        var p = new AnimatorParameter(name, type);
        if (parameterIndex.TryGetValue(p.NameHash, out var existing))
        {
            throw new ArgumentException($"Parameter \"{name}\" clashes with \"{parameters[existing].Name}\" in {Name}");
        }
        parameterIndex[p.NameHash] = parameters.Count;
        parameters.Add(p);
        Changed();
        return p;
    }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorParameterType.Float);
        p.DefaultFloat = defaultValue;
        return p;
    }

    public AnimatorParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorParameterType.Int);
        p.DefaultInt = defaultValue;
        return p;
    }

    public AnimatorParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorParameterType.Bool);
        p.DefaultBool = defaultValue;
        return p;
    }

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        if (layers.Exists(l => l.Name == name)) throw new ArgumentException($"{Name} already has a layer \"{name}\"");
        var layer = new AnimatorLayer(this, name) { DefaultWeight = defaultWeight };
        layers.Add(layer);
        Changed();
        return layer;
    }

    /// <summary>Every clip any state plays.</summary>
    public IEnumerable<AnimationClip> AnimationClips
    {
        get
        {
            foreach (var layer in layers)
            {
                foreach (var s in layer.States)
                {
                    if (s.Motion is not null) yield return s.Motion;
                }
            }
        }
    }

    /// <summary>Index of the parameter with this name hash, or -1.</summary>
    internal int IndexOfParameter(int hash) => parameterIndex.TryGetValue(hash, out var i) ? i : -1;
}
