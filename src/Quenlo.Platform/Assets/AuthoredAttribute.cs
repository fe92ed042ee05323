namespace Quenlo.Platform;

/// <summary>
/// Marks a non-public field as set by content: content documents fill it by name, and copying
/// an object copies it like a public field. Public fields are authored unless [NonSerialized].
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
