namespace Quenlo.Platform.Animation;

/// <summary>A named value of an animator controller, with the value every animator starts from.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type)
    {
        Name = name;
        Type = type;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; set; }

    public int DefaultInt { get; set; }

    public bool DefaultBool { get; set; }
}
