namespace Quenlo.Platform;

/// <summary>
/// Marks a non-public field as set by content: the content loader fills it from a document's
/// fields, and copying an object copies it, just like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
}
