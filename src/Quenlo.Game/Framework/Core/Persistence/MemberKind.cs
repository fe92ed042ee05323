namespace Quenlo.Serialization;

/// <summary>How the stream declares the type of a member or array element.</summary>
internal enum MemberKind : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}
