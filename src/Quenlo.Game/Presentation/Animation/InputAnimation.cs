/*
 * Start resolves the input source, the animator and the parameter's hash once; Update then copies
 * the input to the animator each frame, in the way type selects.
 */
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Animations;

/// <summary>An input axis or button drives one parameter of the animator beside it.</summary>
public class InputAnimation : Behaviour
{
    public EngineObject? inputObject;
    public string inputAxis = string.Empty;
    public string parameterKey = string.Empty;
    public ParamterType type;
    public IInput? input;
    public Animator? animator;
    public int parameterHash;

    protected override void Start()
    {
        // An input assigned before Start is kept; inputObject is only consulted when there is
        // none.
        input ??= inputObject.Validate<IInput>();
        animator = SceneObject.GetComponent<Animator>();
        parameterHash = Animator.StringToHash(parameterKey);
    }

    protected override void Update()
    {
        if (input is null || animator is null) return;
        switch (type)
        {
            case ParamterType.FLOAT:
                animator.SetFloat(parameterHash, input.GetAxis(inputAxis));
                break;
            case ParamterType.BOOL:
                animator.SetBool(parameterHash, input.GetButton(inputAxis));
                break;
            case ParamterType.TRIGGER:
                // Fires only when the button goes down, so holding it does not set the trigger
                // again each frame.
                if (input.GetButtonDown(inputAxis)) animator.SetTrigger(parameterHash);
                break;
        }
    }
}
