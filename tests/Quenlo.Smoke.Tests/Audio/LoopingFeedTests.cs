using Quenlo.Desktop.Audio;

namespace Quenlo.Smoke.Tests.Audio;

public class LoopingFeedTests
{
    private static readonly byte[] Clip = [1, 2, 3, 4, 5, 6, 7];

    [Theory]
    // A loop carries on from the clip's start inside the same chunk: no gap at the seam.
    [InlineData(true, 0, new byte[] { 1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4 })]
    [InlineData(true, 5, new byte[] { 6, 7, 1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7, 1, 2 })]
    // A clip that does not loop ends in silence.
    [InlineData(false, 4, new byte[] { 5, 6, 7, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void Chunks_follow_the_clip_and_wrap_only_when_it_loops(bool loop, int start, byte[] heard)
    {
        var cursor = start;
        var played = new List<byte>();
        var chunk = new byte[6];
        for (var i = 0; i < 3; i++)
        {
            Array.Fill(chunk, (byte)99);
            LoopingFeed.Fill(chunk, Clip, ref cursor, loop);
            played.AddRange(chunk);
        }

        Assert.Equal(heard, played);
    }
}
