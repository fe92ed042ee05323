using System.Numerics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// The matrices that take the world into OpenGL's clip space, in System.Numerics' row-vector form
/// (transpose them for raylib). The world is left-handed (x right when looking along +z) and
/// OpenGL's eye space is right-handed, looking down −z: one reflection in the view transform
/// bridges them. Reflecting the depth axis keeps camera x on the right of the picture; the
/// reflection reverses every triangle's winding, which the mesh upload undoes.
/// </summary>
internal static class ViewTransform
{
    private static readonly Matrix4x4 CameraToEye = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Camera camera) => View(camera.WorldToCamera);

    public static Matrix4x4 View(Matrix4x4 worldToCamera) => worldToCamera * CameraToEye;

    /// <summary>OpenGL's perspective (depth to −1…1), for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>OpenGL's parallel projection, <paramref name="halfHeight"/> metres from the centre to the top edge.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        var h = Math.Max(halfHeight, 1e-4f);
        return new Matrix4x4(
            1f / (h * aspect), 0f, 0f, 0f,
            0f, 1f / h, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    public static Matrix4x4 Projection(Camera camera, float aspect) => camera.Orthographic
        ? Orthographic(camera.OrthographicSize, aspect, camera.NearClip, camera.FarClip)
        : Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);

    /// <summary>
    /// Where OpenGL puts a world point, in window pixels from the bottom-left (OpenGL's window
    /// axes); null when the point is behind the camera.
    /// </summary>
    public static Vector2? WorldToWindow(Vector3 world, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        if (clip.W <= 1e-6f) return null;
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector2((ndcX + 1f) * 0.5f * width, (ndcY + 1f) * 0.5f * height);
    }
}
