namespace Quenlo.Serialization;

/// <summary>An engine value type that travels as a mirror record, with the conversions both ways.</summary>
internal sealed record MirrorType(Type EngineType, Type RecordType, Func<object, object> ToRecord, Func<object, object> FromRecord);
