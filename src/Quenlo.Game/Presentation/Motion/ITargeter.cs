namespace Quenlo;

/// <summary>Something that aims at a goal that others can hand it or take away.</summary>
public interface ITargeter
{
    ITargetable? Targetable { get; set; }

    void ClearTarget();
}
