/*
 * Checks that SpeedColoring changes colour only above a speed of 25, with 25 itself still white.
 * The coloured part is a child of the skier and has no body of its own, so the speed has to come
 * from the parent.
 */
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Feedback;

public sealed class SpeedGlowTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(20f, false)]
    [InlineData(25f, false)]
    [InlineData(25.5f, true)]
    public void The_skier_glows_only_above_the_speed_limit(float speed, bool glows)
    {
        var white = new Color(1f, 1f, 1f, 1f);
        var root = new SceneObject("Skier");
        var body = root.AddComponent<Rigidbody>();
        // Gravity would add to the speed and could push the 25 case over the limit.
        body.UseGravity = false;
        root.AddComponent<RigidbodyExtension>();
        var part = new SceneObject("Jacket");
        part.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        part.AddComponent<MeshRenderer>().SharedMaterial = new Material("Jacket") { Color = white };
        var glow = part.AddComponent<SpeedColoring>();
        host.Step();

        body.Velocity = new System.Numerics.Vector3(0f, 0f, speed);
        // 30 frames of 0.1 s give the colour 3 s to finish changing.
        host.Run(30);

        var shown = glow.CurrentColor;
        // Green tells the cases apart, dropping from 1 to 0 in the glow, while red stays at 1 in
        // both.
        Assert.Equal(glows ? 0f : 1f, shown.G, 2);
        Assert.Equal(1f, shown.R, 2);
    }
}
