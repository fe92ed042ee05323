using System.Collections.Concurrent;
using System.Numerics;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Surface property names as ids, and the global values every surface can read (set once, seen
/// by all materials, such as a wind strength or a scene tint): drawing takes a global colour,
/// texture or tiling wherever a material and its renderer's overrides do not set their own. Ids
/// are the same for the whole process; the global values belong to the current engine.
/// </summary>
public static class Shader
{
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> Names = new();
    private static int lastId;

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Ids.GetOrAdd(name, n =>
        {
            var id = Interlocked.Increment(ref lastId);
            Names[id] = n;
            return id;
        });
    }

    /// <summary>The name an id was made from, for messages.</summary>
    public static string NameOf(int id) => Names.TryGetValue(id, out var name) ? name : $"#{id}";

    private static PropertySheet Globals => RenderWorld.Of(Engine.Current).GlobalProperties;

    public static void SetGlobalFloat(string name, float value) => Globals.SetFloat(PropertyToID(name), value);

    public static void SetGlobalFloat(int id, float value) => Globals.SetFloat(id, value);

    public static void SetGlobalInt(string name, int value) => Globals.SetFloat(PropertyToID(name), value);

    public static void SetGlobalColor(string name, Color value) => Globals.SetVector(PropertyToID(name), value.ToVector4());

    public static void SetGlobalColor(int id, Color value) => Globals.SetVector(id, value.ToVector4());

    public static void SetGlobalVector(string name, Vector4 value) => Globals.SetVector(PropertyToID(name), value);

    public static void SetGlobalVector(int id, Vector4 value) => Globals.SetVector(id, value);

    public static void SetGlobalTexture(string name, Texture? value) => Globals.SetTexture(PropertyToID(name), value);

    public static float GetGlobalFloat(string name) => Globals.TryGetFloat(PropertyToID(name), out var v) ? v : 0f;

    public static int GetGlobalInt(string name) => (int)GetGlobalFloat(name);

    public static Color GetGlobalColor(string name) => Globals.TryGetVector(PropertyToID(name), out var v) ? Color.FromVector4(v) : Color.Clear;

    public static Vector4 GetGlobalVector(string name) => Globals.TryGetVector(PropertyToID(name), out var v) ? v : Vector4.Zero;

    public static Texture? GetGlobalTexture(string name) => Globals.TryGetTexture(PropertyToID(name), out var t) ? t : null;
}
