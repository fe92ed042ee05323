using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Lighting;

/// <summary>
/// The baked light of the slope's templates, in one lightmap: every mesh gets a block of texels,
/// one per vertex, and its second coordinates point each vertex at its own texel. A template
/// records its block, so what is spawned from it finds its light again. The light is also worked
/// into the meshes' colours, which is how the window shows it.
/// </summary>
public sealed class TemplateLightmap
{
    public const int Width = 256;
    public const int LightmapIndex = 0;

    // How far the baker looks for ground, in metres, and how dark a fully covered vertex gets.
    public const float Reach = 2.5f;
    public const float Darkest = 0.55f;

    private readonly Dictionary<Mesh, Vector4> regions = new();

    private TemplateLightmap(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    /// <summary>Where <paramref name="mesh"/>'s light lies in <see cref="Texture"/>: scale u, scale v, offset u, offset v.</summary>
    public Vector4 RegionOf(Mesh mesh) => regions[mesh];

    public bool Holds(Mesh mesh) => regions.ContainsKey(mesh);

    /// <summary>Bakes the light of <paramref name="meshes"/> standing on <paramref name="terrain"/> at a typical spot beside the piste.</summary>
    public static TemplateLightmap Bake(SlopeTerrain terrain, IReadOnlyList<Mesh> meshes)
    {
        var z0 = (terrain.Shape.StartZ + terrain.Shape.EndZ) / 2f;
        var x0 = terrain.PisteCentre(z0) + terrain.Shape.PisteHalfWidth * 1.5f;
        var foot = terrain.Height(x0, z0);
        AmbientOcclusionBaker.Ground ground = (x, z) => terrain.Height(x0 + x, z0 + z) - foot;

        var rows = meshes.Select(m => (m.VertexCount + Width - 1) / Width).ToArray();
        var height = Math.Max(1, rows.Sum());
        var texture = new Texture2D("Template Light", Width, height, TextureFormat.RGB24);
        texture.Fill(Color.White);
        var map = new TemplateLightmap(texture);
        var row = 0;
        for (var m = 0; m < meshes.Count; m++)
        {
            var mesh = meshes[m];
            if (map.regions.ContainsKey(mesh)) continue;
            var open = AmbientOcclusionBaker.Bake(mesh, ground, Reach);
            var blockRows = Math.Max(1, rows[m]);
            var uv2 = new Vector2[mesh.VertexCount];
            var colors = mesh.Colors.Length == mesh.VertexCount ? mesh.Colors : Enumerable.Repeat(new Color32(255, 255, 255, 255), mesh.VertexCount).ToArray();
            for (var i = 0; i < uv2.Length; i++)
            {
                var light = Darkest + (1f - Darkest) * open[i];
                var (tx, ty) = (i % Width, i / Width);
                texture.SetPixel(tx, row + ty, new Color(light, light, light));
                uv2[i] = new Vector2((tx + 0.5f) / Width, (ty + 0.5f) / blockRows);
                var c = colors[i];
                colors[i] = new Color32((byte)(c.R * light), (byte)(c.G * light), (byte)(c.B * light), c.A);
            }
            mesh.Uv2 = uv2;
            mesh.Colors = colors;
            map.regions[mesh] = new Vector4(1f, blockRows / (float)height, 0f, row / (float)height);
            row += blockRows;
        }
        texture.Apply();
        return map;
    }
}
