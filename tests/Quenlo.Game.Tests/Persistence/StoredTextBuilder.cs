/*
 * Writes a binary record stream piece by piece and returns it as Base64. The constructor writes
 * the header, Library and Class append records and return the builder for chaining, and End writes
 * the closing byte. Nothing checks the order or the content, so a caller declares a library before
 * a class that uses its id and calls End last.
 */
using System.Text;

namespace Quenlo.Game.Tests.Persistence;

/// <summary>Hand-made record streams, for texts the game's writer would never produce.</summary>
internal sealed class StoredTextBuilder
{
    private readonly MemoryStream bytes = new();
    private readonly BinaryWriter writer;

    public StoredTextBuilder()
    {
        writer = new BinaryWriter(bytes, new UTF8Encoding(false));
        writer.Write((byte)0);
        writer.Write(1);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }

    public StoredTextBuilder Library(int id, string name)
    {
        writer.Write((byte)12);
        writer.Write(id);
        writer.Write(name);
        return this;
    }

    /// <summary>A class record whose members are all 32-bit integers.</summary>
    public StoredTextBuilder Class(int id, string typeName, int library, params (string Name, int Value)[] members)
    {
        // A library of 0 means none: it selects tag 4 and leaves out the library id further down.
        // Another value selects tag 5 and should be an id already passed to Library.
        writer.Write((byte)(library == 0 ? 4 : 5));
        writer.Write(id);
        writer.Write(typeName);
        writer.Write(members.Length);
        foreach (var member in members)
        {
            writer.Write(member.Name);
        }
        // The layout goes by column, not by member: all names, then one byte per member, then a
        // second byte per member, and the values only at the end. Merging these loops would change
        // the stream.
        foreach (var _ in members)
        {
            writer.Write((byte)0);
        }
        foreach (var _ in members)
        {
            writer.Write((byte)8);
        }
        if (library != 0)
        {
            writer.Write(library);
        }
        foreach (var member in members)
        {
            writer.Write(member.Value);
        }
        return this;
    }

    public string End()
    {
        writer.Write((byte)11);
        writer.Flush();
        return Convert.ToBase64String(bytes.ToArray());
    }
}
