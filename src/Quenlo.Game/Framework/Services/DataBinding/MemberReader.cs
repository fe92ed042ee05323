using System.Linq.Expressions;
using System.Reflection;

namespace Quenlo.DataBinding;

/// <summary>
/// Reads a field or property as an object without a new box each time the value is the same: the
/// box of the last value is handed out again, so reading an unchanged number allocates nothing.
/// </summary>
internal abstract class MemberReader
{
    public abstract object? Read(object target);

    public static MemberReader For(MemberInfo member)
    {
        var valueType = member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;
        var reader = typeof(TypedReader<>).MakeGenericType(valueType);
        return (MemberReader)Activator.CreateInstance(reader, member)!;
    }

    private sealed class TypedReader<T> : MemberReader
    {
        private readonly Func<object, T> get;
        private T last = default!;
        private object? box;

        public TypedReader(MemberInfo member)
        {
            var target = Expression.Parameter(typeof(object), "target");
            var owner = Expression.Convert(target, member.DeclaringType!);
            var access = Expression.MakeMemberAccess(owner, member);
            get = Expression.Lambda<Func<object, T>>(access, target).Compile();
        }

        public override object? Read(object target)
        {
            var value = get(target);
            if (!typeof(T).IsValueType) return value;
            if (box is null || !EqualityComparer<T>.Default.Equals(value, last))
            {
                last = value;
                box = value;
            }
            return box;
        }
    }
}
