using System.Reflection;
using Quenlo.Platform.Scenes;

namespace Quenlo;

public static partial class ExtensionMethods
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The instance fields the type reports, then (with <paramref name="inherited"/>) those each
    /// base type reports, so inherited public fields can appear more than once.
    /// </summary>
    public static List<FieldInfo> GetAllFields(this Type type, bool inherited = true, List<FieldInfo>? currentFields = null)
    {
        var fields = currentFields ?? new List<FieldInfo>();
        for (var t = type; t is not null; t = inherited ? t.BaseType : null)
        {
            fields.AddRange(t.GetFields(InstanceMembers));
        }
        return fields;
    }

    /// <summary>The instance properties declared by the type and each base type, keeping only readable and writable ones as asked.</summary>
    public static List<PropertyInfo> GetAllProperties(this Type type, bool requireRead = true, bool requireWrite = true, List<PropertyInfo>? currentProperties = null)
    {
        var properties = currentProperties ?? new List<PropertyInfo>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var p in t.GetProperties(InstanceMembers | BindingFlags.DeclaredOnly))
            {
                if (requireRead && !p.CanRead) continue;
                if (requireWrite && !p.CanWrite) continue;
                properties.Add(p);
            }
        }
        return properties;
    }

    public static List<MemberInfo> GetAllMembers(this Type type)
    {
        var members = new List<MemberInfo>(type.GetAllFields());
        members.AddRange(type.GetAllProperties());
        return members;
    }

    public static List<MethodInfo> GetAllPublicMethods(this Type type, List<MethodInfo>? currentMethods = null)
    {
        var methods = currentMethods ?? new List<MethodInfo>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            methods.AddRange(t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly));
        }
        return methods;
    }

    public static object? GetValue(this MemberInfo memberInfo, object forObject) => memberInfo switch
    {
        PropertyInfo p => p.GetValue(forObject),
        FieldInfo f => f.GetValue(forObject),
        _ => throw new NotImplementedException($"Reading a {memberInfo.MemberType} member is not implemented"),
    };

    public static void SetValue(this MemberInfo memberInfo, object forObject, object? value)
    {
        switch (memberInfo)
        {
            case PropertyInfo p:
                p.SetValue(forObject, value);
                break;
            case FieldInfo f:
                f.SetValue(forObject, value);
                break;
            default:
                throw new NotImplementedException($"Writing a {memberInfo.MemberType} member is not implemented");
        }
    }

    public static T? GetAttribute<T>(this FieldInfo fieldInfo) where T : Attribute => fieldInfo.GetCustomAttribute<T>(inherit: true);

    /// <summary>
    /// Copies the fields of <paramref name="original"/> onto <paramref name="destination"/>. The
    /// engine's own bookkeeping (identity, owner, lifecycle state) stays with each component:
    /// copying it would make the destination claim the original's object and lifecycle.
    /// </summary>
    public static T CopyComponent<T>(this T destination, T original) where T : Component
    {
        foreach (var field in typeof(T).GetAllFields())
        {
            if (IsEngineBookkeeping(field.DeclaringType)) continue;
            field.SetValue(destination, field.GetValue(original));
        }
        return destination;
    }

    private static bool IsEngineBookkeeping(Type? declaringType)
        => declaringType == typeof(EngineObject) || declaringType == typeof(Component) || declaringType == typeof(Behaviour);
}
