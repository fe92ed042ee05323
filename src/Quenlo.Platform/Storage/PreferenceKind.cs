namespace Quenlo.Platform.Storage;

/// <summary>The three kinds of value a preference key can hold.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    Text,
}
