/*
 * Steps a CarveTracer frame by frame and compares its position with the line's formula worked out
 * separately in the test. Both ways of centring the swing are covered, and the last step checks
 * the jump back to the top together with the trail's point count.
 */
using Quenlo.Content.Effects;
using Quenlo.Content.Meshes;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Tests.Effects;

public sealed class CarveTracerTests
{
    private static readonly SlopeTerrain Terrain = new(SlopeTuning.Slope);

    public static TheoryData<string, bool, float> Lines => new()
    {
        // Swinging about the piste's winding centre, as on the slope.
        { "along the piste", true, 0f },
        // Swinging about a fixed line, as in the gallery.
        { "about a fixed line", false, 3f },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_tracer_swings_down_its_line_then_starts_again_at_the_top_with_a_fresh_trail(string what, bool followPiste, float centre)
    {
        var line = new CarveLine(
            FromZ: 10f, ToZ: 16f, Speed: 6f, Swing: 2f, SwingLength: 4f, SwingPhase: 0.25f, Lift: 0.1f,
            Fade: 5f, Width: 0.2f, EndWidthShare: 0.5f, Colour: Color.White, MinVertexDistance: 0.1f,
            FollowPiste: followPiste, CentreOffset: centre);
        // At z = 10 the sine's argument is 2.75 turns, so the swing is -2, and the line about the
        // fixed centre 3 starts at x = 1.
        float Expected(float z) => (followPiste ? Terrain.PisteCentre(z) : 0f) + centre + 2f * MathF.Sin((z / 4f + 0.25f) * MathF.Tau);
        using var host = new HeadlessHost(frameDelta: 0.25f);
        var tracer = CarveTracer.Build("Carve", Terrain, line);
        var trail = tracer.GetComponent<TrailRenderer>()!;

        // Speed 6 over 0.25-second frames moves 1.5 units a step, so the checks fall at z = 10,
        // 11.5, 13, 14.5 and 16. The end itself still counts as on the line, and the step after it
        // wraps round.
        for (var frame = 0; frame <= 4; frame++)
        {
            var z = 10f + 1.5f * frame;
            var at = tracer.Transform.Position;
            Assert.Equal(z, at.Z, 3);
            Assert.Equal(Expected(z), at.X, 3);
            Assert.Equal(Terrain.Height(at.X, z) + 0.1f, at.Y, 3);
            host.Step();
        }

        // Past the end: back at the top, the old line gone rather than drawn across the slope.
        Assert.Equal(10f, tracer.Transform.Position.Z, 3);
        Assert.True(trail.PositionCount <= 1, $"{what}: the trail kept {trail.PositionCount} points across the jump");
    }
}
