using Quenlo.Content.Interface;
using Quenlo.Content.Scenes;
using Quenlo.Content.Templates;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Gallery;

/// <summary>
/// The interface gallery: the settings menu, which shows every interface control the game has,
/// over the lit, snowy set at the top of the first slope. Start it with --scene Gallery.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>The scene's builder; its pictures and the sign's mesh are made the first time it loads.</summary>
    public static Action<Scene> Builder(SlopeArt art, TemplateLibrary templates)
    {
        InterfaceSprites? sprites = null;
        Platform.Rendering.Mesh? sign = null;
        return _ =>
        {
            sprites ??= InterfaceSprites.Paint();
            sign ??= SignMesh.Build("TrailSign");
            GallerySet.Build(art, templates, sign);
            GalleryScreen.Build(new MenuKit(sprites));
        };
    }
}
