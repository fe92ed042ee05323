/*
 * Stores one component as a type name and two parallel arrays, in which a field's name and its
 * value share an index. Create adds the named component to an object and has Apply write the
 * values into it. Check and UpdateValue work the other way, bringing the record up to date with
 * values handed to them. DynamicActorPart keeps lists of these records and calls them when it
 * starts, takes a new list or has a value edited.
 */
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Generation;

public partial class DynamicActorPart
{
    /// <summary>
    /// One component of an actor part as stored: its type's full name and its exposed fields' names
    /// and values, an engine value (a vector, a colour) kept as its mirror record.
    /// </summary>
    [Serializable, StoredType]
    public class ActorInstruction
    {
        public string componentType = string.Empty;
        public string[] fields = [];
        public object?[]? values;

        public ActorInstruction()
        {
        }

        public ActorInstruction(string componentType, string[] fields, object?[] values)
        {
            this.componentType = componentType;
            this.fields = fields;
            this.values = values;
            // Converts in place, so the array the caller passed in changes too.
            ConvertToSerializable();
        }

        public Component Create(SceneObject target)
        {
            // Resolve throws for an unknown or refused type name, before anything is added to the
            // target.
            var component = target.AddComponent(ComponentTypes.Resolve(componentType));
            Apply(component);
            return component;
        }

        public void Apply(Component component)
        {
            var type = component.GetType();
            values ??= fields.Select(name => ExposedFields.Public(type, name)?.GetValue(component)).ToArray();
            var index = 0;
            while (index < fields.Length)
            {
                var field = ExposedFields.Public(type, fields[index]);
                if (field is null)
                {
                    Log.Warning("Field name " + fields[index] + " no longer exists");
                    // Name and value go together so that the later pairs still match. The index
                    // stays put because the next entry has moved into this place: with a, b, c and
                    // b gone, c is now at 1 and is handled next.
                    fields = fields.Where((_, i) => i != index).ToArray();
                    values = values.Where((_, i) => i != index).ToArray();
                    continue;
                }
                // A name beyond the end of the values counts as null.
                var stored = index < values.Length ? values[index] : null;
                if (stored is not null && Serialize.Convertable(field.FieldType)) stored = Serialize.UnconvertFromSerializable(stored, field.FieldType);
                field.SetValue(component, stored);
                index++;
            }
        }

        public void Check(string field, object? value)
        {
            // A name already held keeps its stored value; only a missing one is appended with the
            // value given.
            if (fields.Contains(field)) return;
            fields = [.. fields, field];
            values = [.. values ?? [], Stored(value)];
        }

        public void UpdateValue(string field, object? value)
        {
            var index = Array.IndexOf(fields, field);
            // An unknown name or one without a value slot is ignored; adding entries is left to
            // Check.
            if (index < 0 || values is null || index >= values.Length) return;
            values[index] = Stored(value);
        }

        public void ConvertToSerializable()
        {
            if (values is null) return;
            for (var i = 0; i < values.Length; i++) values[i] = Stored(values[i]);
        }

        private static object? Stored(object? value)
            => value is not null && Serialize.Convertable(value.GetType()) ? Serialize.ConvertToSerializable(value) : value;
    }
}
