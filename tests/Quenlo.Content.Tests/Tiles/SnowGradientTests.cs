/*
 * Recomputes the gradient value of each snow vertex on the first generated tile of a booted run
 * and compares it with the mesh's second UV set, then checks the material's tint.
 */
using Quenlo.Content.Tests.Run;
using Quenlo.Content.Tiles;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Tests.Tiles;

public class SnowGradientTests
{
    [Fact]
    public void The_tiles_snow_is_baked_from_the_piste_middle_and_drawn_with_the_tint()
    {
        using var run = new BootedRun(1);
        run.Game.Step(5);

        var tile = run.Generator.Generated.First();
        var snow = tile.Transform.Find("Snow")!.SceneObject;
        var mesh = snow.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(mesh.VertexCount, mesh.Uv2.Length);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Gives 0 at the middle of the piste, 0.5 halfway to GroundRight and 1 at GroundRight,
            // the same on either side. Vertices farther out exceed 1 and are capped at
            // BankOverload.
            var across = MathF.Abs(mesh.Vertices[i].X - SnowGradient.MiddleX) / (TileTuning.GroundRight - SnowGradient.MiddleX);
            Assert.Equal(MathF.Min(across, SnowGradient.BankOverload), mesh.Uv2[i].X, 4);
        }
        Assert.Equal(SnowGradient.Tint, snow.GetComponent<MeshRenderer>()!.SharedMaterial!.GetColor("_GradientTint"));
    }
}
