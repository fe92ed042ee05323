namespace Quenlo.Desktop.Audio;

/// <summary>
/// Fills a sound stream's next chunk from a clip's samples. A looping clip carries on from its
/// start within the same chunk, so the loop has no gap; a clip that does not loop is followed by
/// silence until its voice is stopped.
/// </summary>
internal static class LoopingFeed
{
    /// <param name="cursor">Byte offset into <paramref name="clip"/> of the next sample to play; moved past what was copied.</param>
    public static void Fill(Span<byte> chunk, ReadOnlySpan<byte> clip, ref int cursor, bool loop)
    {
        var written = 0;
        while (written < chunk.Length)
        {
            if (cursor >= clip.Length)
            {
                if (!loop || clip.Length == 0)
                {
                    chunk[written..].Clear();
                    return;
                }
                cursor = 0;
            }
            var n = Math.Min(chunk.Length - written, clip.Length - cursor);
            clip.Slice(cursor, n).CopyTo(chunk[written..]);
            written += n;
            cursor += n;
        }
    }
}
