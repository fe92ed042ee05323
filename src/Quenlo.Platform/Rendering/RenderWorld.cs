using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// What one engine has to show, and the rendering state that moves by itself: the enabled
/// renderers, cameras, lights, colour gradings and video players (each registers itself while
/// active and enabled), the scene-wide render settings, the quality level, and the pending
/// screenshots. After the late updates of every frame it steps the virtual cameras, the particle
/// systems, the trails and the videos. The window host reads it to draw; nothing here draws.
/// </summary>
public sealed class RenderWorld : EngineModule
{
    private readonly SlottedList<Renderer> allRenderers = new(r => r.WorldSlot, (r, i) => r.WorldSlot = i);
    private readonly SlottedList<MeshRenderer> meshRenderers = new(r => r.MeshSlot, (r, i) => r.MeshSlot = i);
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<ColorGrading> gradings = new();
    private readonly BehaviourList particleSystems = new(b => ((ParticleSystem)b).SystemSlot, (b, i) => ((ParticleSystem)b).SystemSlot = i);
    private readonly BehaviourList trails = new(b => ((TrailRenderer)b).SystemSlot, (b, i) => ((TrailRenderer)b).SystemSlot = i);
    private readonly BehaviourList videos = new(b => ((VideoPlayer)b).SystemSlot, (b, i) => ((VideoPlayer)b).SystemSlot = i);
    private readonly BehaviourList virtualCameras = new(b => ((VirtualCamera)b).SystemSlot, (b, i) => ((VirtualCamera)b).SystemSlot = i);
    private readonly BehaviourList brains = new(b => ((CameraBrain)b).SystemSlot, (b, i) => ((CameraBrain)b).SystemSlot = i);
    private readonly List<ScreenshotRequest> screenshots = new();
    private long enableCounter;
    private uint seedCounter = 0x5EED;

    public RenderSettings Settings { get; } = new();

    /// <summary>Every enabled renderer of any kind, in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> AllRenderers => allRenderers;

    /// <summary>The enabled mesh renderers.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => meshRenderers;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    public IReadOnlyList<ColorGrading> ColorGradings => gradings;

    /// <summary>Size of the picture in pixels: the engine's screen, which the host keeps current.</summary>
    public int ScreenWidth => Engine.Screen.Width;

    public int ScreenHeight => Engine.Screen.Height;

    /// <summary>Set by the host while it draws a camera's view, so scene code can ask which one it is.</summary>
    public Camera? DrawingCamera { get; set; }

    /// <summary>Reads back what the window drew; null in a run without one.</summary>
    public IFrameReader? FrameReader { get; set; }

    /// <summary>Screenshots asked for and not yet taken, oldest first; the host takes them after drawing.</summary>
    public IReadOnlyList<ScreenshotRequest> PendingScreenshots => screenshots;

    internal RenderTexture? ActiveRenderTexture { get; set; }

    internal PropertySheet GlobalProperties { get; } = new();

    internal IReadOnlyList<QualityLevel> QualityLevels { get; set; } = QualitySettings.DefaultLevels;

    internal int QualityIndex { get; set; } = QualitySettings.DefaultLevels.Count - 1;

    internal BehaviourList VirtualCameras => virtualCameras;

    internal BehaviourList Brains => brains;

    /// <summary>The enabled video players (for the window to show the ones that cover a camera).</summary>
    public int VideoPlayerCount => videos.Count;

    public VideoPlayer? VideoPlayerAt(int index) => videos[index] as VideoPlayer;

    /// <summary>Sets the engine's screen size (the dots per inch stay as they are).</summary>
    public void SetScreenSize(int width, int height) => Engine.Screen.Set(width, height, Engine.Screen.Dpi);

    /// <summary>The engine's render world, added on first use.</summary>
    public static RenderWorld Of(Engine engine) => engine.GetModule<RenderWorld>() ?? engine.AddModule(new RenderWorld());

    /// <summary>The light that lights the scene: the settings' sun when it is enabled, else the first enabled light.</summary>
    public DirectionalLight? Sun
    {
        get
        {
            var sun = Settings.Sun;
            if (sun is not null && sun.IsActiveAndEnabled) return sun;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    /// <summary>Takes the oldest pending screenshot, for the host that is about to save it.</summary>
    public bool TryTakeScreenshot(out ScreenshotRequest request)
    {
        if (screenshots.Count == 0)
        {
            request = default;
            return false;
        }
        request = screenshots[0];
        screenshots.RemoveAt(0);
        return true;
    }

    internal void RequestScreenshot(ScreenshotRequest request) => screenshots.Add(request);

    internal uint NextParticleSeed() => seedCounter = seedCounter * 1664525u + 1013904223u;

    protected internal override void AfterLateUpdate(float dt)
    {
        var unscaled = Math.Min(Engine.Clock.UnscaledDeltaTime, Engine.Clock.MaximumDeltaTime);
        var frame = Engine.Clock.FrameCount;
        for (var i = 0; i < brains.Count; i++)
        {
            if (brains[i] is CameraBrain { IsDestroyed: false } brain) brain.Step(this, dt, unscaled, frame);
        }
        for (var i = 0; i < particleSystems.Count; i++)
        {
            if (particleSystems[i] is ParticleSystem { IsDestroyed: false } system) system.Step(dt, unscaled);
        }
        for (var i = 0; i < trails.Count; i++)
        {
            if (trails[i] is TrailRenderer { IsDestroyed: false } trail) trail.Step();
        }
        for (var i = 0; i < videos.Count; i++)
        {
            if (videos[i] is VideoPlayer { IsDestroyed: false } video) video.Step(unscaled);
        }
        brains.Compact();
        virtualCameras.Compact();
        particleSystems.Compact();
        trails.Compact();
        videos.Compact();
    }

    protected internal override void EndFrame()
    {
        // Without a window there is no picture: say so once per request instead of keeping them forever.
        if (FrameReader is not null) return;
        foreach (var r in screenshots) Log.Warning($"No screenshot saved to {r.Path}: this run draws no picture");
        screenshots.Clear();
    }

    internal void Add(Renderer r)
    {
        allRenderers.Add(r);
        if (r is MeshRenderer m) meshRenderers.Add(m);
    }

    internal void Remove(Renderer r)
    {
        allRenderers.Remove(r);
        if (r is MeshRenderer m) meshRenderers.Remove(m);
    }

    internal void Add(Camera c) => AddOnce(cameras, c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(DirectionalLight l) => AddOnce(lights, l);

    internal void Remove(DirectionalLight l) => lights.Remove(l);

    internal void Add(ColorGrading g) => AddOnce(gradings, g);

    internal void Remove(ColorGrading g) => gradings.Remove(g);

    internal void Add(ParticleSystem s) => particleSystems.Add(s);

    internal void Remove(ParticleSystem s) => particleSystems.Remove(s);

    internal void Add(TrailRenderer t) => trails.Add(t);

    internal void Remove(TrailRenderer t) => trails.Remove(t);

    internal void Add(VideoPlayer v) => videos.Add(v);

    internal void Remove(VideoPlayer v) => videos.Remove(v);

    internal void Add(VirtualCamera v)
    {
        v.EnabledOrder = ++enableCounter;
        virtualCameras.Add(v);
    }

    internal void Remove(VirtualCamera v) => virtualCameras.Remove(v);

    internal void Add(CameraBrain b) => brains.Add(b);

    internal void Remove(CameraBrain b) => brains.Remove(b);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
