using Quenlo.Audio;
using Quenlo.Content.Audio;
using Quenlo.Content.Avalanche;
using Quenlo.Content.Gallery;
using Quenlo.Content.Interface;
using Quenlo.Content.MediaCheck;
using Quenlo.Content.Ads;
using Quenlo.Content.Characters;
using Quenlo.Content.Scenes;
using Quenlo.Content.Scenes.Menu;
using Quenlo.Content.Scenes.Run;
using Quenlo.Content.Scoreboard;
using Quenlo.Content.Skier;
using Quenlo.Content.Templates;
using Quenlo.Content.Tiles;
using Quenlo.Content.WorldKit;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.SceneUtility;

namespace Quenlo.Content;

/// <summary>
/// Puts the game's content into an engine: scenes and templates. The window, the headless game
/// and the tests all start through here, so they all run the same game.
/// </summary>
public static class GameBoot
{
    public const string FirstScene = MenuScene.Name;

    /// <summary>Every scene a run can start in.</summary>
    public static readonly IReadOnlyList<string> SceneNames = [MenuScene.Name, RunScene.Name, SlopeScene.Name, GalleryScene.Name, ScoreboardScene.Name, MediaScene.Name, WorldKitScene.Name, AdsShowcaseScene.Name];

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
        TileContent.Register(templates, art, TileArt.Build(SnowMaterials.Of(engine).Piste));
        SkierTemplate.Register(templates, engine);
        GearTemplates.Register(templates);
        AvalancheTemplate.Register(templates, art);
        RegisterWithMusic(engine, MenuScene.Name, MenuScene.Builder(art, templates), MusicMood.Menu);
        RegisterWithMusic(engine, RunScene.Name, RunScene.Builder(templates), MusicMood.Run);
        RegisterWithMusic(engine, SlopeScene.Name, scene => SlopeScene.Build(scene, art, templates), MusicMood.Run);
        RegisterWithMusic(engine, GalleryScene.Name, GalleryScene.Builder(art, templates), MusicMood.Menu);
        RegisterScene(engine, ScoreboardScene.Name, ScoreboardScene.Builder(art, templates));
        RegisterScene(engine, MediaScene.Name, MediaScene.Builder(art, templates));
        RegisterScene(engine, WorldKitScene.Name, WorldKitScene.Builder(art, templates));
        RegisterScene(engine, AdsShowcaseScene.Name, AdsShowcaseScene.Builder(art, templates));
    }

    private static void RegisterWithMusic(Engine engine, string name, Action<Scene> build, MusicMood mood)
        => RegisterScene(engine, name, scene =>
        {
            build(scene);
            MusicRig.Add(mood);
        });

    // Every scene gets the sound pool on the effects group, unless it brought its own.
    private static void RegisterScene(Engine engine, string name, Action<Scene> build)
        => engine.SceneSet.Catalog.Register(name, scene =>
        {
            build(scene);
            SoundPool.Ensure();
        });

    /// <summary>
    /// Registers everything and loads the first scene, or the one named (one of <see cref="SceneNames"/>),
    /// with the loading overlay that scene changes show, kept across loads.
    /// </summary>
    public static Scene Start(Engine engine, string? scene = null)
    {
        Register(engine);
        var loaded = engine.SceneSet.LoadNow(scene ?? FirstScene);
        LoadingScreen.Ensure(new MenuKit(InterfaceSprites.Paint()));
        return loaded;
    }

    /// <summary>Registers everything and opens a run of the given level at once (0 for the endless slope).</summary>
    public static Scene StartRun(Engine engine, int level)
    {
        RunChoice.Level = level;
        return Start(engine, RunScene.Name);
    }

    /// <summary>Goes to another scene through the scene flow: the loading overlay shows over the change.</summary>
    public static void GoTo(string scene) => SceneControls.Find().LoadScene(scene);
}
