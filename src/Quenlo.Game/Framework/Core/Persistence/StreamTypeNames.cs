namespace Quenlo.Serialization;

/// <summary>
/// The names under which types appear in stored values. Platform types keep the names of the
/// original core library ("mscorlib"), as the platform's own formatter writes them, so values stay
/// readable by every build; own types carry their full name and their library's full name.
/// </summary>
internal static class StreamTypeNames
{
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private static readonly Dictionary<Type, byte> PrimitiveCodes = new()
    {
        [typeof(bool)] = 1,
        [typeof(byte)] = 2,
        [typeof(double)] = 6,
        [typeof(short)] = 7,
        [typeof(int)] = 8,
        [typeof(long)] = 9,
        [typeof(sbyte)] = 10,
        [typeof(float)] = 11,
        [typeof(ushort)] = 14,
        [typeof(uint)] = 15,
        [typeof(ulong)] = 16,
    };

    public static bool IsPlatform(Type type) => type.Assembly == typeof(object).Assembly;

    /// <summary>The stream's code for a primitive the game stores, or 0 for any other type.</summary>
    public static byte PrimitiveCode(Type type) => PrimitiveCodes.GetValueOrDefault(type);

    public static Type? PrimitiveOfName(string fullName)
    {
        foreach (var type in PrimitiveCodes.Keys)
        {
            if (type.FullName == fullName)
            {
                return type;
            }
        }
        return null;
    }

    public static string Name(Type type)
    {
        if (type.IsArray)
        {
            return Name(type.GetElementType()!) + "[]";
        }
        if (type.IsConstructedGenericType)
        {
            var arguments = type.GetGenericArguments().Select(a => "[" + QualifiedName(a) + "]");
            return type.GetGenericTypeDefinition().FullName + "[" + string.Join(",", arguments) + "]";
        }
        return type.FullName!;
    }

    /// <summary>A short readable name for messages: "List&lt;Float3&gt;" rather than "List`1".</summary>
    public static string Display(Type type)
    {
        if (type.IsArray)
        {
            return Display(type.GetElementType()!) + "[]";
        }
        if (!type.IsConstructedGenericType)
        {
            return type.Name;
        }
        var name = type.Name[..type.Name.IndexOf('`')];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(Display)) + ">";
    }

    public static string LibraryName(Type type) => IsPlatform(type) ? CoreLibrary : type.Assembly.FullName!;

    private static string QualifiedName(Type type) => Name(type) + ", " + LibraryName(type);
}
