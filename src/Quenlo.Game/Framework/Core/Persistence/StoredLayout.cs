using System.Collections.Concurrent;
using System.Reflection;

namespace Quenlo.Serialization;

/// <summary>
/// The members of an own type as the record stream lists them: every instance field not marked
/// [NonSerialized], in declaration order, followed by the private fields of base classes named
/// "Base+field". Stored values written by earlier builds depend on exactly these names.
/// </summary>
internal sealed class StoredLayout
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, StoredLayout> Cache = new();

    private readonly Dictionary<string, FieldInfo> byName;

    private StoredLayout(Type type)
    {
        var fields = new List<StoredField>();
        foreach (var field in type.GetFields(Instance))
        {
            if (!IsSkipped(field))
            {
                fields.Add(new StoredField(field.Name, field));
            }
        }
        for (var parent = type.BaseType; parent is not null && parent != typeof(object) && parent != typeof(ValueType); parent = parent.BaseType)
        {
            foreach (var field in parent.GetFields(Instance | BindingFlags.DeclaredOnly))
            {
                if (field.IsPrivate && !IsSkipped(field))
                {
                    fields.Add(new StoredField(parent.Name + "+" + field.Name, field));
                }
            }
        }
        Fields = fields;
        byName = fields.ToDictionary(f => f.Name, f => f.Field, StringComparer.Ordinal);
    }

    public IReadOnlyList<StoredField> Fields { get; }

    public static StoredLayout For(Type type) => Cache.GetOrAdd(type, t => new StoredLayout(t));

    public FieldInfo? Find(string memberName) => byName.GetValueOrDefault(memberName);

    // [NonSerialized] keeps caches out of stored values, as it always has.
    private static bool IsSkipped(FieldInfo field) => field.IsDefined(typeof(NonSerializedAttribute), inherit: false);
}
