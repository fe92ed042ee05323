using System.Collections;
using Quenlo.Events;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Scenes.Run;

/// <summary>
/// The run scene's wiring: once the content is loaded it hands the run controller to the slope
/// generator and opens the chosen run; when the run starts it sets the skier going, lets the
/// avalanche loose and points the camera at the skier; when the run ends it shows the result, a
/// moment after a crash so that the crash itself is seen.
/// </summary>
public sealed class RunDirector : Behaviour
{
    public const string ControllerName = "RunController";

    public RazozovadEzoVuziravor? generator;
    public AvalancheSpawner? avalancheSpawner;
    public RunCamera? runCamera;
    public RunScreen? screen;

    private ZoredazarIvuzEzezuzuvav? controller;
    private EventHandlerBasic? onStart;
    private EventHandlerBasic? onEnd;

    public ZoredazarIvuzEzezuzuvav? Controller => controller;

    protected override void Start() => AssetManager.InvokeOnAssetsLoaded(Wire);

    private void Wire()
    {
        if (!SceneObject.Exists()) return;
        controller = AssetManager.LoadAll<ZoredazarIvuzEzezuzuvav>().FirstOrDefault(c => c.Name == ControllerName)
            ?? throw new InvalidOperationException("The content has no run controller named " + ControllerName);
        controller.Initialize();
        if (controller.startGameEvent is { } started)
        {
            onStart = new EventHandlerBasic(started);
            onStart.Initialize(this, [_ => Started()]);
        }
        if (controller.endGameEvent is { } ended)
        {
            onEnd = new EventHandlerBasic(ended);
            onEnd.Initialize(this, [_ => Ended()]);
        }
        RazozovadEzoVuziravor.InvokeOnMapsLoaded(Open);
    }

    private void Open()
    {
        if (!SceneObject.Exists() || generator is null || controller is null) return;
        var maps = RazozovadEzoVuziravor.Maps!;
        generator.gameController = controller;
        generator.endlessMap = maps.FirstOrDefault(m => m.endless);
        var level = RunChoice.Level;
        if (screen is not null) screen.level = level;
        if (level == RunChoice.Endless)
        {
            controller.OpenGame();
            return;
        }
        var map = maps.FirstOrDefault(m => !m.endless && m.Index == level) ?? RazozovadEzoVuziravor.FirstMap;
        if (screen is not null) screen.level = map.Index;
        controller.OpenGame(map);
    }

    private void Started()
    {
        if (controller?.Player is not { } player) return;
        StartRoutine(SetOff(player));
        avalancheSpawner?.Spawn();
        runCamera?.Follow(player.Transform);
    }

    // The new skier holds itself still in its first start pass; it sets off once that is over.
    private IEnumerator SetOff(SceneObject player)
    {
        yield return null;
        if (player.Exists()) player.GetComponent<SkiController>()?.Ski();
    }

    private void Ended()
    {
        if (controller is null || screen is null) return;
        if (controller.Finished)
        {
            ShowResult();
            return;
        }
        StartRoutine(ShowAfterCrash());
    }

    private IEnumerator ShowAfterCrash()
    {
        yield return Yielder.Get(Tuning.RunTuning.CrashResultPause);
        // A revive or a way out taken meanwhile has put the run somewhere else.
        if (controller is { Playing: false, Finished: false }) ShowResult();
    }

    private void ShowResult()
    {
        if (controller is null || screen is null) return;
        var next = screen.level + 1;
        var nextOpen = next <= RazozovadEzoVuziravor.MapCount;
        screen.ShowResult(controller.Finished, controller.Distance, nextOpen);
    }

    // Far down an endless slope the slope is moved back under the skier, so positions stay small.
    protected override void Update()
    {
        if (controller is { Playing: true } run && run.Player is { } player && player.Transform.Position.Z > Tuning.RunTuning.WorldShiftDistance)
        {
            generator?.ResetPosition();
        }
    }

    protected override void OnDestroy()
    {
        onStart?.Destroy();
        onEnd?.Destroy();
    }
}
