namespace Quenlo;

/// <summary>Something that goes after a goal offered by an <see cref="ITargetable"/>.</summary>
public interface ITargeter
{
    ITargetable? Targetable { get; set; }
}
