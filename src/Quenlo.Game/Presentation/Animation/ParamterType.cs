namespace Quenlo.Animations;

/// <summary>The kind of animator parameter an input drives.</summary>
public enum ParamterType
{
    FLOAT = 0,
    BOOL = 1,
    TRIGGER = 2,
}
