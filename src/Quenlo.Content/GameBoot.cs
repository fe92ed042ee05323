using Quenlo.Content.Scenes;
using Quenlo.Content.Templates;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Content;

/// <summary>
/// Puts the game's content into an engine: scenes and templates. The window, the headless game
/// and the tests all start through here, so they all run the same game.
/// </summary>
public static class GameBoot
{
    public const string FirstScene = SlopeScene.Name;

    /// <summary>Registers the scenes and templates; call once per engine, before loading a scene.</summary>
    public static void Register(Engine engine)
    {
        // The data assets in content/ load in the game library's start-up hooks, which run when
        // the first scene loads; they find the folder here.
        DataFolder.ContentPath ??= Path.Combine(AppContext.BaseDirectory, "content");
        GameLibrary.ResetForNewGame();
        engine.Hooks.Scan(typeof(ApplicationManager).Assembly);
        engine.Hooks.Scan(typeof(GameBoot).Assembly);

        var templates = TemplateLibrary.Of(engine);
        var art = SlopeArt.Build();
        ContentTemplates.Register(templates, art);
        engine.SceneSet.Catalog.Register(SlopeScene.Name, scene => SlopeScene.Build(scene, art, templates));
    }

    /// <summary>Registers everything and loads the first scene.</summary>
    public static Scene Start(Engine engine)
    {
        Register(engine);
        return engine.SceneSet.LoadNow(FirstScene);
    }
}
