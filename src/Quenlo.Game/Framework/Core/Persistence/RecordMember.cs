namespace Quenlo.Serialization;

/// <summary>One member of a record about to be written: its stream name, declared type and value.</summary>
internal readonly record struct RecordMember(string Name, MemberKind Kind, Type DeclaredType, object? Value);
