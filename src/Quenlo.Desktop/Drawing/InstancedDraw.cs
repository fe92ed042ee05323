using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Draws many copies of one uploaded mesh in one call, each placed by its own matrix, as raylib's
/// instanced draw does, but into one buffer for the matrices that is kept and refilled from draw to
/// draw (raylib's makes and deletes a buffer on every call). The uniforms, texture slots and
/// matrices it hands the shader are raylib's, worked out in raylib's order, so the picture is the same.
/// </summary>
internal sealed class InstancedDraw : IDisposable
{
    private const int FloatType = 0x1406;
    private const int MaterialMaps = 12;

    private uint buffer;
    private int capacity;

    /// <summary>
    /// Draws one copy of <paramref name="part"/> at each of <paramref name="placements"/>: local-to-world
    /// matrices as the engine keeps them, which lie in memory as the shader reads its columns.
    /// </summary>
    public unsafe void Draw(RlMesh part, Material material, ReadOnlySpan<Matrix4x4> placements)
    {
        var shader = material.Shader;
        var locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        var diffuse = material.Maps[(int)MaterialMapIndex.Albedo].Color;
        SetColor(locs[(int)ShaderLocationIndex.ColorDiffuse], diffuse);
        SetColor(locs[(int)ShaderLocationIndex.ColorSpecular], material.Maps[(int)MaterialMapIndex.Metalness].Color);

        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        if (locs[(int)ShaderLocationIndex.MatrixView] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixView], view);
        if (locs[(int)ShaderLocationIndex.MatrixProjection] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], projection);
        var modelView = Multiply(Rlgl.GetMatrixTransform(), view);
        // The copies carry their own placement; the shared model matrix is the identity, and so is its normal matrix.
        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);

        BindMaps(material, locs);

        Rlgl.EnableVertexArray(part.VaoId);
        Fill(placements);
        var model = locs[(int)ShaderLocationIndex.MatrixModel];
        if (model != -1)
        {
            for (var i = 0; i < 4; i++)
            {
                var column = (uint)(model + i);
                Rlgl.EnableVertexAttribute(column);
                Rlgl.SetVertexAttribute(column, 4, FloatType, false, sizeof(Matrix4x4), i * sizeof(Vector4));
                Rlgl.SetVertexAttributeDivisor(column, 1);
            }
        }
        Rlgl.DisableVertexBuffer();

        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Multiply(modelView, projection));
        if (part.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, placements.Length);
        else Rlgl.DrawVertexArrayInstanced(0, part.VertexCount, placements.Length);

        UnbindMaps(material);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    // Puts the matrices in the kept buffer, growing it (to twice what is asked) when they do not fit.
    private unsafe void Fill(ReadOnlySpan<Matrix4x4> placements)
    {
        var bytes = placements.Length * sizeof(Matrix4x4);
        fixed (Matrix4x4* data = placements)
        {
            if (placements.Length > capacity)
            {
                if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
                capacity = Math.Max(64, placements.Length * 2);
                buffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Matrix4x4), true);
            }
            Rlgl.EnableVertexBuffer(buffer);
            Rlgl.UpdateVertexBuffer(buffer, data, bytes, 0);
        }
    }

    private static unsafe void SetColor(int location, Color color)
    {
        if (location == -1) return;
        var values = stackalloc float[4] { color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f };
        Rlgl.SetUniform(location, values, (int)ShaderUniformDataType.Vec4, 1);
    }

    private static unsafe void BindMaps(Material material, int* locs)
    {
        for (var i = 0; i < MaterialMaps; i++)
        {
            var id = material.Maps[i].Texture.Id;
            if (id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            if (IsCubemap(i)) Rlgl.EnableTextureCubemap(id);
            else Rlgl.EnableTexture(id);
            var slot = i;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo + i], &slot, (int)ShaderUniformDataType.Int, 1);
        }
    }

    private static unsafe void UnbindMaps(Material material)
    {
        for (var i = 0; i < MaterialMaps; i++)
        {
            if (material.Maps[i].Texture.Id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            if (IsCubemap(i)) Rlgl.DisableTextureCubemap();
            else Rlgl.DisableTexture();
        }
    }

    private static bool IsCubemap(int map)
        => map is (int)MaterialMapIndex.Irradiance or (int)MaterialMapIndex.Prefilter or (int)MaterialMapIndex.Cubemap;

    /// <summary>
    /// raylib's product of two of its matrices (left applied first), term by term in its order, so the
    /// result matches its own to the last bit. Its elements m0, m4, m8, m12 are M11 … M14 here.
    /// </summary>
    internal static Matrix4x4 Multiply(in Matrix4x4 left, in Matrix4x4 right)
    {
        Matrix4x4 result;
        result.M11 = left.M11 * right.M11 + left.M21 * right.M12 + left.M31 * right.M13 + left.M41 * right.M14;
        result.M21 = left.M11 * right.M21 + left.M21 * right.M22 + left.M31 * right.M23 + left.M41 * right.M24;
        result.M31 = left.M11 * right.M31 + left.M21 * right.M32 + left.M31 * right.M33 + left.M41 * right.M34;
        result.M41 = left.M11 * right.M41 + left.M21 * right.M42 + left.M31 * right.M43 + left.M41 * right.M44;
        result.M12 = left.M12 * right.M11 + left.M22 * right.M12 + left.M32 * right.M13 + left.M42 * right.M14;
        result.M22 = left.M12 * right.M21 + left.M22 * right.M22 + left.M32 * right.M23 + left.M42 * right.M24;
        result.M32 = left.M12 * right.M31 + left.M22 * right.M32 + left.M32 * right.M33 + left.M42 * right.M34;
        result.M42 = left.M12 * right.M41 + left.M22 * right.M42 + left.M32 * right.M43 + left.M42 * right.M44;
        result.M13 = left.M13 * right.M11 + left.M23 * right.M12 + left.M33 * right.M13 + left.M43 * right.M14;
        result.M23 = left.M13 * right.M21 + left.M23 * right.M22 + left.M33 * right.M23 + left.M43 * right.M24;
        result.M33 = left.M13 * right.M31 + left.M23 * right.M32 + left.M33 * right.M33 + left.M43 * right.M34;
        result.M43 = left.M13 * right.M41 + left.M23 * right.M42 + left.M33 * right.M43 + left.M43 * right.M44;
        result.M14 = left.M14 * right.M11 + left.M24 * right.M12 + left.M34 * right.M13 + left.M44 * right.M14;
        result.M24 = left.M14 * right.M21 + left.M24 * right.M22 + left.M34 * right.M23 + left.M44 * right.M24;
        result.M34 = left.M14 * right.M31 + left.M24 * right.M32 + left.M34 * right.M33 + left.M44 * right.M34;
        result.M44 = left.M14 * right.M41 + left.M24 * right.M42 + left.M34 * right.M43 + left.M44 * right.M44;
        return result;
    }

    public void Dispose()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        capacity = 0;
    }
}
