using System.Reflection;

namespace Quenlo.Serialization;

/// <summary>One stored member of a type: its name in the record stream and the field behind it.</summary>
internal readonly record struct StoredField(string Name, FieldInfo Field);
