using Quenlo.Platform.Scenes;
using Quenlo.Platform.Physics;

namespace Quenlo.Control;

/// <summary>The base of a controller that moves its own body by an input source, knowing its ground contacts.</summary>
public abstract class RigidbodyControl : Behaviour
{
    public bool debug;
    public EngineObject? inputObject;
    public IContactControl[] groundedControls = [];

    public IInput? Input { get; protected set; }

    public Rigidbody? Rigidbody { get; protected set; }

    protected override void Awake()
    {
        Input = inputObject.Validate<IInput>();
        Rigidbody = GetComponent<Rigidbody>();
        groundedControls = GetComponentsInChildren<IContactControl>().ToArray();
    }
}
