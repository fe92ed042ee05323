using Quenlo.Platform.Scenes;

namespace Quenlo.Control;

/// <summary>The base of a controller that moves its transform by an input source, in the update step it chooses.</summary>
public abstract class TransformControl : UpdatingBehaviour
{
    public EngineObject? inputObject;

    public bool InputEnabled { get; set; }

    public IInput? Input { get; protected set; }

    protected override void Awake()
    {
        InputEnabled = true;
        Input = inputObject.Validate<IInput>();
    }
}
