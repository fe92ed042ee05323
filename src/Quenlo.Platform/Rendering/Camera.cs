using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// A view from its object along the object's forward axis (+z), with up along its up axis and x
/// to the right of the picture: in perspective, or orthographic (parallel, <see cref="OrthographicSize"/>
/// metres from the centre to the top edge). Enabled cameras are drawn in order of
/// <see cref="Depth"/>, each showing the renderers whose layer is in its <see cref="CullingMask"/>,
/// into the screen or into its <see cref="TargetTexture"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    [field: Authored] public float FieldOfView { get; set; } = 60f;

    [field: Authored] public float NearClip { get; set; } = 0.3f;

    [field: Authored] public float FarClip { get; set; } = 1000f;

    [field: Authored] public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    [field: Authored] public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>One bit per layer; a renderer shows when its layer's bit is set.</summary>
    [field: Authored] public int CullingMask { get; set; } = -1;

    /// <summary>Lower depths are drawn first, higher ones over them.</summary>
    [field: Authored] public float Depth { get; set; }

    [field: Authored] public bool Orthographic { get; set; }

    /// <summary>Half the picture's height in metres, for orthographic cameras.</summary>
    [field: Authored] public float OrthographicSize { get; set; } = 5f;

    /// <summary>Draw into this texture instead of the screen (before the screen's cameras).</summary>
    [field: Authored] public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Of(Engine.Current).Cameras;

    public static int AllCamerasCount => AllCameras.Count;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderWorld.Of(Engine.Current).Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].SceneObject.CompareTag(MainCameraTag)) return cameras[i];
            }
            return null;
        }
    }

    /// <summary>The camera being drawn right now (set by the host while it draws), else null.</summary>
    public static Camera? Current => RenderWorld.Of(Engine.Current).DrawingCamera;

    /// <summary>Width of the picture it draws: its target texture's, else the screen's.</summary>
    public int PixelWidth => TargetTexture is { IsDestroyed: false } t ? t.Width : RenderWorld.Of(Engine.Current).ScreenWidth;

    public int PixelHeight => TargetTexture is { IsDestroyed: false } t ? t.Height : RenderWorld.Of(Engine.Current).ScreenHeight;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    public bool Shows(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera axes (x right, y up, z forward, metres); scale of the object is ignored.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out var inverse);
            return inverse;
        }
    }

    /// <summary>
    /// Where a world point lands in the picture: x from 0 (left) to 1 (right), y from 0 (bottom) to 1
    /// (top), z its distance in front of the camera in metres (negative when behind).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        var (halfWidth, halfHeight) = HalfExtentsAt(p.Z);
        return new Vector3(0.5f + 0.5f * p.X / halfWidth, 0.5f + 0.5f * p.Y / halfHeight, p.Z);
    }

    /// <summary>As <see cref="WorldToViewportPoint"/>, in pixels from the bottom-left corner.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and <c>z</c> metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(viewport.Z);
        var local = new Vector3((viewport.X - 0.5f) * 2f * halfWidth, (viewport.Y - 0.5f) * 2f * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point at screen pixel (x, y) from the bottom-left and <c>z</c> metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
        => ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight), screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight), screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>
    /// The direction from the camera through viewport point (x, y), in world axes: for an
    /// orthographic camera its forward axis, the ray starting at <see cref="ViewportToWorldPoint"/> at the near plane.
    /// </summary>
    public Vector3 ViewportDirection(float x, float y)
    {
        if (Orthographic) return Transform.Forward;
        var (halfWidth, halfHeight) = HalfExtentsAt(1f);
        return Vector3.Normalize(Vector3.Transform(new Vector3((x - 0.5f) * 2f * halfWidth, (y - 0.5f) * 2f * halfHeight, 1f), Transform.Rotation));
    }

    // Half the picture's width and height at a distance in front of the camera.
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        var halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * (MathF.Abs(distance) < 1e-6f ? 1e-6f : distance);
        if (MathF.Abs(halfHeight) < 1e-9f) halfHeight = 1e-9f;
        return (halfHeight * Aspect, halfHeight);
    }

    protected override void OnEnable() => RenderWorld.Of(Engine.Current).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Engine.Current).Remove(this);
}
