/*
 * Turns one object graph into a record stream, using a fresh writer for each graph. WriteGraph
 * emits the header, the root object, then whatever is queued until nothing is left, and closes
 * with the end record. WriteObject picks the record form for a queued object. Members and array
 * items go through WriteMember, which writes them in place or queues them and leaves a reference.
 * Objects, libraries and in-place values draw numbers from the same counter, so the order of
 * look-ups decides the bytes and must not change.
 */
using System.Text;

namespace Quenlo.Serialization;

/// <summary>
/// Writes an object graph of stored types as the binary object-graph record stream, byte for byte
/// as the platform's own formatter wrote it: same record kinds, same object ids (including the ids
/// it spends on repeated look-ups and on libraries), same order (objects queued first-come and
/// written after the one that refers to them; value types and texts inline).
/// </summary>
internal sealed class RecordStreamWriter
{
    private readonly BinaryWriter output;
    /// <summary>
    /// Keys compare by reference, so two equal texts held in separate instances get separate ids
    /// and are both written out.
    /// </summary>
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(object Value, int Id)> queued = new();
    /// <summary>
    /// Holds, per type, the id and member list of its latest full description, which later objects
    /// of that type can point back to.
    /// </summary>
    private readonly Dictionary<Type, (int Id, RecordShape Shape)> writtenShapes = new();
    private readonly Dictionary<string, int> libraries = new(StringComparer.Ordinal);
    private int nextId = 1;
    private object? lastLookedUp;
    private int lastLookedUpId;

    private RecordStreamWriter(Stream stream)
    {
        // The stream belongs to the caller, who still reads or closes it afterwards, so the writer
        // must not close it.
        output = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
    }

    public static void Write(Stream stream, object root)
    {
        var writer = new RecordStreamWriter(stream);
        writer.WriteGraph(root);
        writer.output.Flush();
    }

    private void WriteGraph(object root)
    {
        // The root is looked up before anything is written because the header carries its id; as
        // the first look-up it gets 1.
        var rootId = LookUp(root, out _);
        output.Write((byte)RecordType.SerializedStreamHeader);
        output.Write(rootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
        WriteObject(root, rootId);
        // Writing an object may queue more, so the loop runs until a pass adds none. Following
        // references through the queue instead of by recursion keeps long chains off the call
        // stack.
        while (queued.TryDequeue(out var next))
        {
            WriteObject(next.Value, next.Id);
        }
        output.Write((byte)RecordType.MessageEnd);
    }

    // The platform formatter's id counter advances on every look-up of a reference, found or not,
    // except when the same object is looked up twice in a row.
    private int LookUp(object value, out bool isNew)
    {
        if (ReferenceEquals(value, lastLookedUp))
        {
            isNew = false;
            return lastLookedUpId;
        }
        // The number is spent before the search, so finding a known object leaves a gap. Looking
        // up A, B, A, C gives 1, 2, 1, 4, while A, A, B gives 1, 1, 2.
        var counter = nextId++;
        isNew = !ids.TryGetValue(value, out var id);
        if (isNew)
        {
            id = counter;
            ids[value] = id;
        }
        lastLookedUp = value;
        lastLookedUpId = id;
        return id;
    }

    /// <summary>
    /// Receives only the root and queued objects. WriteMember never queues a text, so the text case
    /// serves a root that is itself a text.
    /// </summary>
    private void WriteObject(object value, int id)
    {
        switch (value)
        {
            case string text:
                WriteString(id, text);
                break;
            case Array array:
                WriteArray(array, id);
                break;
            default:
                WriteClass(value, id);
                break;
        }
    }

    private void WriteClass(object value, int id)
    {
        var shape = RecordShape.Of(value);
        var type = shape.StreamType;
        // The short form is valid only if the members match as well as the type; otherwise the
        // type is described in full again and that description replaces the remembered one.
        if (writtenShapes.TryGetValue(type, out var written) && written.Shape.SameMembers(shape))
        {
            output.Write((byte)RecordType.ClassWithId);
            output.Write(id);
            output.Write(written.Id);
        }
        else
        {
            var ownLibrary = shape.IsPlatform ? 0 : Library(StreamTypeNames.LibraryName(type));
            // Library may write a record of its own, so every library is settled before this class
            // record begins. ToArray forces that now; a lazy query would run in the middle of the
            // record. The type's own library comes first, which fixes the id order.
            var memberLibraries = shape.Members.Select(m => m.Kind == MemberKind.Class ? Library(StreamTypeNames.LibraryName(m.DeclaredType)) : 0).ToArray();
            output.Write((byte)(shape.IsPlatform ? RecordType.SystemClassWithMembersAndTypes : RecordType.ClassWithMembersAndTypes));
            output.Write(id);
            output.Write(StreamTypeNames.Name(type));
            output.Write(shape.Members.Count);
            foreach (var member in shape.Members)
            {
                output.Write(member.Name);
            }
            foreach (var member in shape.Members)
            {
                output.Write((byte)member.Kind);
            }
            for (var i = 0; i < shape.Members.Count; i++)
            {
                WriteTypeInfo(shape.Members[i].Kind, shape.Members[i].DeclaredType, memberLibraries[i]);
            }
            if (!shape.IsPlatform)
            {
                output.Write(ownLibrary);
            }
            writtenShapes[type] = (id, shape);
        }
        // Values carry no names and must follow the order of the description. A value-type member
        // nests its whole class record here.
        foreach (var member in shape.Members)
        {
            WriteMember(member.DeclaredType, member.Value);
        }
    }

    /// <summary>
    /// Serves class members and array elements alike; the library id matters only for the Class
    /// kind, and kinds without a case add no bytes.
    /// </summary>
    private void WriteTypeInfo(MemberKind kind, Type declared, int library)
    {
        switch (kind)
        {
            case MemberKind.Primitive:
                output.Write(StreamTypeNames.PrimitiveCode(declared));
                break;
            case MemberKind.PrimitiveArray:
                output.Write(StreamTypeNames.PrimitiveCode(declared.GetElementType()!));
                break;
            case MemberKind.SystemClass:
                output.Write(StreamTypeNames.Name(declared));
                break;
            case MemberKind.Class:
                output.Write(StreamTypeNames.Name(declared));
                output.Write(library);
                break;
        }
    }

    /// <summary>
    /// The first request for a name writes its record at once, so callers must ask before starting
    /// their own record. The throwaway object also becomes the last one looked up, so looking up
    /// the previous object again then spends a number.
    /// </summary>
    private int Library(string name)
    {
        if (!libraries.TryGetValue(name, out var id))
        {
            // The platform formatter takes library ids from the object counter, through a look-up.
            id = LookUp(new object(), out _);
            libraries[name] = id;
            output.Write((byte)RecordType.BinaryLibrary);
            output.Write(id);
            output.Write(name);
        }
        return id;
    }

    private void WriteMember(Type declared, object? value)
    {
        // A member declared as a primitive is written bare, because the class description already
        // gives its type code.
        if (StreamTypeNames.PrimitiveCode(declared) != 0)
        {
            WritePrimitive(value!);
            return;
        }
        switch (value)
        {
            case null:
                output.Write((byte)RecordType.ObjectNull);
                return;
            case string text:
                var textId = LookUp(text, out var isNewText);
                if (isNewText)
                {
                    WriteString(textId, text);
                }
                else
                {
                    WriteReference(textId);
                }
                return;
        }
        // The negated number comes straight from the counter, without a look-up: with nextId at 7
        // the id is -7 and the next number is 8.
        if (declared.IsValueType)
        {
            // A value in a field of its own type is written in place, under a negative id.
            WriteClass(value, -nextId++);
            return;
        }
        // Here the declared type is a reference type such as object, so a boxed primitive must
        // carry its own type code.
        var code = StreamTypeNames.PrimitiveCode(value.GetType());
        if (code != 0)
        {
            output.Write((byte)RecordType.MemberPrimitiveTyped);
            output.Write(code);
            WritePrimitive(value);
            return;
        }
        if (value.GetType().IsPrimitive)
        {
            throw new NotSupportedException($"Values of type {value.GetType().FullName} cannot be stored.");
        }
        var id = LookUp(value, out var isNew);
        // Queuing only on the first sight writes a shared object once and lets cycles end. The
        // reference comes out before the object it points to.
        if (isNew)
        {
            queued.Enqueue((value, id));
        }
        WriteReference(id);
    }

    private void WriteReference(int id)
    {
        output.Write((byte)RecordType.MemberReference);
        output.Write(id);
    }

    private void WriteString(int id, string text)
    {
        output.Write((byte)RecordType.BinaryObjectString);
        output.Write(id);
        output.Write(text);
    }

    private void WriteArray(Array array, int id)
    {
        var arrayType = array.GetType();
        // This also refuses one-dimensional arrays whose lower bound is not zero.
        if (!arrayType.IsSZArray)
        {
            throw new NotSupportedException($"Only single-dimension arrays can be stored, not {arrayType}.");
        }
        var element = arrayType.GetElementType()!;
        var code = StreamTypeNames.PrimitiveCode(element);
        // Primitive items share a single type code and follow as raw values, with no record or
        // null marker each.
        if (code != 0)
        {
            output.Write((byte)RecordType.ArraySinglePrimitive);
            output.Write(id);
            output.Write(array.Length);
            output.Write(code);
            foreach (var item in array)
            {
                WritePrimitive(item);
            }
            return;
        }
        if (element == typeof(string) || element == typeof(object))
        {
            output.Write((byte)(element == typeof(string) ? RecordType.ArraySingleString : RecordType.ArraySingleObject));
            output.Write(id);
            output.Write(array.Length);
        }
        else
        {
            var kind = RecordShape.KindOf(element, "an array element");
            // The library record, if new, has to precede the array record, so it is requested
            // before the first byte.
            var library = kind == MemberKind.Class ? Library(StreamTypeNames.LibraryName(element)) : 0;
            output.Write((byte)RecordType.BinaryArray);
            output.Write(id);
            output.Write((byte)0);
            output.Write(1);
            output.Write(array.Length);
            output.Write((byte)kind);
            WriteTypeInfo(kind, element, library);
        }
        WriteItems(array, element);
    }

    /// <summary>
    /// Nulls are counted and written as one run when a non-null item or the end arrives. The items
    /// a, null, null, b, null give a, a run of 2, b, a single null.
    /// </summary>
    private void WriteItems(Array array, Type element)
    {
        var nulls = 0;
        for (var i = 0; i < array.Length; i++)
        {
            var item = array.GetValue(i);
            if (item is null)
            {
                nulls++;
                continue;
            }
            WriteNulls(nulls);
            nulls = 0;
            WriteMember(element, item);
        }
        WriteNulls(nulls);
    }

    /// <summary>
    /// Zero writes nothing, 1 a lone marker, 2 to 255 a marker with a one-byte count, and 256 or
    /// more a four-byte count, since 256 would wrap to 0 in a byte.
    /// </summary>
    private void WriteNulls(int count)
    {
        if (count == 1)
        {
            output.Write((byte)RecordType.ObjectNull);
        }
        else if (count > 1 && count < 256)
        {
            output.Write((byte)RecordType.ObjectNullMultiple256);
            output.Write((byte)count);
        }
        else if (count >= 256)
        {
            output.Write((byte)RecordType.ObjectNullMultiple);
            output.Write(count);
        }
    }

    /// <summary>
    /// The boxed runtime type selects the overload and so the width: an int 5 takes four bytes, a
    /// byte 5 takes one. An unlisted type throws when part of the stream may already be written.
    /// </summary>
    private void WritePrimitive(object value)
    {
        switch (value)
        {
            case bool v: output.Write(v); break;
            case byte v: output.Write(v); break;
            case sbyte v: output.Write(v); break;
            case short v: output.Write(v); break;
            case ushort v: output.Write(v); break;
            case int v: output.Write(v); break;
            case uint v: output.Write(v); break;
            case long v: output.Write(v); break;
            case ulong v: output.Write(v); break;
            case float v: output.Write(v); break;
            case double v: output.Write(v); break;
            default: throw new NotSupportedException($"Values of type {value.GetType().FullName} cannot be stored.");
        }
    }
}
