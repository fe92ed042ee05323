/*
 * Puts the run scene together in code: managers and light, then the camera, the tagged roots, the
 * slope and the two spawners, and finally the director, which is handed the pieces built before
 * it. Builder wraps Build for the scene loader and keeps the painted sprites between loads.
 * Nothing is started here; the director opens the run once the content and maps are loaded.
 */
using System.Numerics;
using Quenlo.Content.Avalanche;
using Quenlo.Content.Gallery;
using Quenlo.Content.Interface;
using Quenlo.Content.Scenes.Menu;
using Quenlo.Content.Skier;
using Quenlo.Content.Steering;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Pooling;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Scenes.Run;

/// <summary>
/// The run: the slope generator and its map root, the skier's spawn point, the avalanche's
/// spawn point behind it, the follow camera, the run screen over it all, and the director that
/// wires them to the run controller. Retry loads it again, so every run has a fresh generator.
/// </summary>
public static class RunScene
{
    public const string Name = "Run";
    public const string MapTag = "Map";
    /// <summary>
    /// Taken from the controller's own constants, so the tags set here and the ones it declares
    /// cannot drift apart.
    /// </summary>
    public const string RespawnTag = ZoredazarIvuzEzezuzuvav.RespawnTag;
    public const string WorldUITag = ZoredazarIvuzEzezuzuvav.WorldUITag;

    /// <summary>
    /// The sprites are painted at the first load, not when the builder is made, and the closure
    /// reuses them each time the scene is built again; the kit around them is new each time.
    /// </summary>
    public static Action<Scene> Builder(TemplateLibrary templates)
    {
        InterfaceSprites? sprites = null;
        return _ =>
        {
            sprites ??= InterfaceSprites.Paint();
            Build(templates, new MenuKit(sprites));
        };
    }

    public static void Build(TemplateLibrary templates, MenuKit kit)
    {
        Managers.EnsureKept();
        Managers.BuildEventSystem();
        SlopeScene.ApplyLook(SlopeScene.BuildSun());
        var camera = RunCamera.Build();

        new SceneObject("Map") { Tag = MapTag };
        new SceneObject("WorldUI") { Tag = WorldUITag };

        var slope = new SceneObject("Slope");
        var generator = slope.AddComponent<RazozovadEzoVuziravor>();
        var sign = new SceneObject("Sign Point");
        // Parented first, so the placement below is relative to the slope. The height follows the
        // slope's fall: with a drop of 2 over a length of 10, 11 units forward gives -2.2, less
        // 0.3 for the posts.
        sign.Transform.SetParent(slope.Transform, keepWorldPlacement: false);
        // Beside the lane where the run sets off, its board turned to the camera below, its posts sunk a little into the snow.
        sign.Transform.LocalPosition = new Vector3(3.5f, -11f * Tuning.TileTuning.Drop / Tuning.TileTuning.Length - 0.3f, 11f);
        sign.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        generator.signPoint = sign.Transform;

        var respawn = new SceneObject("Respawn") { Tag = RespawnTag };
        respawn.Transform.Position = RunTuning.Spawn;
        respawn.AddComponent<Spawner>().prefabToSpawn = templates.Get(SkierTemplate.Name);
        new SceneObject("Recording").AddComponent<Quenlo.Recording.RecordingConsole>().skierTemplate = templates.Get(SkierTemplate.Name);

        var behind = new SceneObject("Avalanche Spawn");
        // Behind the skier means uphill, so the point is raised by the slope's rise over that
        // distance before the start height is added. With a drop of 2 over a length of 10,
        // starting 30 behind adds 6.
        behind.Transform.Position = RunTuning.Spawn + new Vector3(0f, AvalancheTuning.StartHeight + AvalancheTuning.StartBehind * Tuning.TileTuning.Drop / Tuning.TileTuning.Length, -AvalancheTuning.StartBehind);
        var avalanche = behind.AddComponent<AvalancheSpawner>();
        avalanche.prefabToSpawn = templates.Get(AvalancheTemplate.Name);

        var director = new SceneObject("Run").AddComponent<RunDirector>();
        // The director opens no run while its generator is null, and it passes over a missing
        // spawner, camera or screen without complaint, so a forgotten assignment here shows up
        // only as something that doesn't happen.
        director.generator = generator;
        director.avalancheSpawner = avalanche;
        director.runCamera = camera;
        director.screen = BuildScreen(kit);
        // The screen needs the camera too: after a revive it points the view at the new skier,
        // which would otherwise stay on the one taken away.
        director.screen.runCamera = camera;
        var replay = new SceneObject("Replay").AddComponent<RunReplay>();
        // A skier the replay hands over is framed as at a run's start, with the view reset and the
        // start rumble played.
        replay.follow = camera.Follow;
        director.screen.replay = replay;
    }

    private static RunScreen BuildScreen(MenuKit kit)
    {
        var canvasObject = new SceneObject("Run Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = RunTuning.Reference;
        canvasObject.AddComponent<CanvasFit>();
        SteeringPad.Build(canvas, kit.Sprites);
        // Added before the panels because they are built with the screen as an argument.
        var screen = canvasObject.AddComponent<RunScreen>();

        RunDisplayView.Build(kit, canvasObject.Transform);

        Screens.EndRunPanel.Build(kit, canvasObject.Transform, screen);
        Screens.GearUnlockPopup.Build(kit, canvasObject.Transform, screen);
        Online.RunAnalytics.AddTo(screen);
        return screen;
    }
}
