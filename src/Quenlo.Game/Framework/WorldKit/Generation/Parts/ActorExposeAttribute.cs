namespace Quenlo.Generation;

/// <summary>Marks a component field whose value an actor part stores and an editing screen shows.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public class ActorExposeAttribute : Attribute
{
}
