using Raylib_cs;
using Mesh = Quenlo.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Quenlo.BareWindow;

/// <summary>
/// What the moments of one program have sent to raylib, kept so that a mesh, picture or font that
/// many moments show goes up once, as a plain program would load its assets once.
/// </summary>
internal sealed class BareUploads
{
    /// <summary>A mesh's pieces for one of its slots, with whether every corner has its triangle's normal; by the mesh's version, so an edited mesh goes up again.</summary>
    public Dictionary<(Mesh Mesh, int Slot, int Version), (RlMesh[] Parts, bool Faceted)> MeshParts { get; } = [];

    public Dictionary<Quenlo.Platform.Rendering.Texture2D, RlTexture> SurfaceTextures { get; } = [];

    public Dictionary<Quenlo.Platform.Rendering.Texture2D, RlTexture> PanelTextures { get; } = [];

    /// <summary>Fonts by file and pixel size.</summary>
    public Dictionary<(string Path, int Size), Font> Fonts { get; } = [];
}
