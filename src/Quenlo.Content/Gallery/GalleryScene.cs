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

    public static Action<Scene> Builder(SlopeArt art, TemplateLibrary templates)
        => GallerySet.SceneWith(art, templates, kit => GalleryScreen.Build(kit), showcase: true);
}
