using System.Numerics;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Values that one renderer shows over its materials' own ("_Color" for a tint, "_MainTex" for
/// a texture), without copying the material: its other users keep their look and it still counts
/// as one material. Fill a block, hand it to <see cref="Renderer.SetPropertyBlock(MaterialPropertyBlock?)"/>
/// (which copies it), and reuse it.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal PropertySheet Sheet { get; } = new();

    public bool IsEmpty => Sheet.IsEmpty;

    public void Clear() => Sheet.Clear();

    public void SetFloat(string name, float value) => Sheet.SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => Sheet.SetFloat(id, value);

    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetColor(string name, Color value) => Sheet.SetVector(Shader.PropertyToID(name), value.ToVector4());

    public void SetColor(int id, Color value) => Sheet.SetVector(id, value.ToVector4());

    public void SetVector(string name, Vector4 value) => Sheet.SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value) => Sheet.SetVector(id, value);

    public void SetTexture(string name, Texture? value) => Sheet.SetTexture(Shader.PropertyToID(name), value);

    public void SetTexture(int id, Texture? value) => Sheet.SetTexture(id, value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int id) => Sheet.TryGetFloat(id, out var v) ? v : 0f;

    public int GetInt(string name) => (int)GetFloat(name);

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id) => Sheet.TryGetVector(id, out var v) ? Color.FromVector4(v) : Color.Clear;

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int id) => Sheet.TryGetVector(id, out var v) ? v : Vector4.Zero;

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public Texture? GetTexture(int id) => Sheet.TryGetTexture(id, out var t) ? t : null;

    public bool HasFloat(string name) => Sheet.HasFloat(Shader.PropertyToID(name));

    public bool HasColor(string name) => Sheet.HasVector(Shader.PropertyToID(name));

    public bool HasVector(string name) => Sheet.HasVector(Shader.PropertyToID(name));

    public bool HasTexture(string name) => Sheet.HasTexture(Shader.PropertyToID(name));

    public bool HasProperty(string name) => Sheet.Has(Shader.PropertyToID(name));
}
