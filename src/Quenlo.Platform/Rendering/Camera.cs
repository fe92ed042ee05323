using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward axis (+z), with up along its up
/// axis and x to the right of the picture. Enabled cameras are drawn in order of
/// <see cref="Depth"/>, each showing the renderers whose layer is in its <see cref="CullingMask"/>.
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

    public int PixelWidth => RenderWorld.Of(Engine.Current).ScreenWidth;

    public int PixelHeight => RenderWorld.Of(Engine.Current).ScreenHeight;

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
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        return new Vector3(0.5f + 0.5f * p.X * f / (Aspect * z), 0.5f + 0.5f * p.Y * f / z, p.Z);
    }

    /// <summary>As <see cref="WorldToViewportPoint"/>, in pixels from the bottom-left corner.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    protected override void OnEnable() => RenderWorld.Of(Engine.Current).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Engine.Current).Remove(this);
}
