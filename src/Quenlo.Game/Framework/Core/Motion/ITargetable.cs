namespace Quenlo;

/// <summary>Something that offers a goal to look at and a goal to move to.</summary>
public interface ITargetable
{
    Target LookTarget { get; }

    Target MoveTarget { get; }
}
