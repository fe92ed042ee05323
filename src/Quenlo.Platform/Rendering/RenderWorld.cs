namespace Quenlo.Platform.Rendering;

/// <summary>
/// What one engine has to show: the enabled mesh renderers, cameras and directional lights (each
/// registers itself while active and enabled) and the scene-wide render settings. The window host
/// reads it to draw; nothing here draws.
/// </summary>
public sealed class RenderWorld : EngineModule
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>Size of the picture in pixels; the host keeps it current (the headless game keeps a portrait phone's).</summary>
    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Set by the host while it draws a camera's view, so scene code can ask which one it is.</summary>
    public Camera? DrawingCamera { get; set; }

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return; // a minimised window reports zero; keep the last real size
        ScreenWidth = width;
        ScreenHeight = height;
    }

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

    internal void Add(MeshRenderer r) => AddOnce(renderers, r);

    internal void Remove(MeshRenderer r) => renderers.Remove(r);

    internal void Add(Camera c) => AddOnce(cameras, c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(DirectionalLight l) => AddOnce(lights, l);

    internal void Remove(DirectionalLight l) => lights.Remove(l);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
