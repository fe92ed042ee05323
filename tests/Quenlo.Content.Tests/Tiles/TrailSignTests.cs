using Quenlo.Content.Tests.Run;
using Quenlo.Content.Tiles;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Tiles;

public class TrailSignTests
{
    [Theory]
    [InlineData(1, "1")]
    [InlineData(3, "3")]
    [InlineData(0, "")]
    public void The_trail_sign_at_the_start_carries_the_level_s_number_and_the_endless_slope_s_none(int level, string shown)
    {
        using var run = new BootedRun(level);
        run.Game.Step();

        var sign = SceneObject.FindFirstOfType<TrailSignNumber>() ?? throw new InvalidOperationException("no trail sign in the run");
        var text = sign.GetComponentInChildren<TextMesh>()!;
        Assert.Equal(shown, text.Text);
        // The letters stand in front of the board's face, which looks down the slope to the camera.
        Assert.True(text.Transform.Position.Z > sign.Transform.Position.Z);
    }
}
