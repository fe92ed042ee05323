using System.Runtime.InteropServices;

namespace Quenlo.Platform.UI;

/// <summary>
/// Everything the interface draws this frame, in order: world-space canvases first (to be drawn
/// with the scene), then screen-space canvases from the lowest sorting order up. Buffers are reused,
/// so building the list every frame allocates nothing once it has grown.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> commands = new();
    private readonly List<UIVertex> vertices = new();
    private readonly List<int> indices = new();
    private readonly List<UIGlyph> glyphs = new();
    private bool open;

    public ReadOnlySpan<UIDrawCommand> Commands
    {
        get
        {
            Close();
            return CollectionsMarshal.AsSpan(commands);
        }
    }

    public ReadOnlySpan<UIVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    public ReadOnlySpan<UIGlyph> Glyphs => CollectionsMarshal.AsSpan(glyphs);

    public ReadOnlySpan<int> IndicesOf(in UIDrawCommand command) => Indices.Slice(command.FirstIndex, command.IndexCount);

    public ReadOnlySpan<UIGlyph> GlyphsOf(in UIDrawCommand command) => Glyphs.Slice(command.FirstGlyph, command.GlyphCount);

    internal int VertexCount => vertices.Count;

    internal int IndexCount => indices.Count;

    internal int GlyphCount => glyphs.Count;

    /// <summary>
    /// Appends what one graphic drew into <paramref name="source"/> (its <paramref name="part"/>),
    /// as drawing it again here would: its indices follow its vertices to their new place.
    /// </summary>
    internal void CopyPart(UIDrawList source, in UIDrawPart part)
    {
        Close();
        var indexShift = indices.Count - part.FirstIndex;
        var vertexShift = vertices.Count - part.FirstVertex;
        var glyphShift = glyphs.Count - part.FirstGlyph;
        var fromCommands = CollectionsMarshal.AsSpan(source.commands).Slice(part.FirstCommand, part.CommandCount);
        foreach (ref readonly var c in fromCommands)
        {
            commands.Add(c.Kind == UIDrawKind.Triangles ? c with { FirstIndex = c.FirstIndex + indexShift } : c with { FirstGlyph = c.FirstGlyph + glyphShift });
        }
        vertices.AddRange(CollectionsMarshal.AsSpan(source.vertices).Slice(part.FirstVertex, part.VertexCount));
        var fromIndices = CollectionsMarshal.AsSpan(source.indices).Slice(part.FirstIndex, part.IndexCount);
        for (var i = 0; i < fromIndices.Length; i++) indices.Add(fromIndices[i] + vertexShift);
        glyphs.AddRange(CollectionsMarshal.AsSpan(source.glyphs).Slice(part.FirstGlyph, part.GlyphCount));
    }

    /// <summary>Where the list stands now: the start of the next graphic's part.</summary>
    internal UIDrawPart PartFromHere()
    {
        Close();
        return new UIDrawPart(commands.Count, 0, vertices.Count, 0, indices.Count, 0, glyphs.Count, 0);
    }

    /// <summary>The part begun at <paramref name="start"/>, up to where the list stands now.</summary>
    internal UIDrawPart PartSince(in UIDrawPart start)
    {
        Close();
        return start with
        {
            CommandCount = commands.Count - start.FirstCommand,
            VertexCount = vertices.Count - start.FirstVertex,
            IndexCount = indices.Count - start.FirstIndex,
            GlyphCount = glyphs.Count - start.FirstGlyph,
        };
    }

    internal void Clear()
    {
        commands.Clear();
        vertices.Clear();
        indices.Clear();
        glyphs.Clear();
        open = false;
    }

    internal void Open(UIDrawCommand command)
    {
        Close();
        commands.Add(command);
        open = true;
    }

    internal void AddVertex(UIVertex v) => vertices.Add(v);

    internal void AddIndex(int i) => indices.Add(i);

    internal void AddGlyph(UIGlyph g) => glyphs.Add(g);

    /// <summary>Finishes the open command: its counts, or its removal when it drew nothing.</summary>
    internal void Close()
    {
        if (!open) return;
        open = false;
        var last = commands[^1];
        var finished = last.Kind == UIDrawKind.Triangles
            ? last with { IndexCount = indices.Count - last.FirstIndex }
            : last with { GlyphCount = glyphs.Count - last.FirstGlyph };
        if (finished.IndexCount == 0 && finished.GlyphCount == 0) commands.RemoveAt(commands.Count - 1);
        else commands[^1] = finished;
    }
}
