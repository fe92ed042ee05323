using System.Numerics;
using Quenlo;
using Quenlo.Platform.Scenes;

/// <summary>
/// What the slope needs to know of a tile template without placing it: where its end lies when
/// the template stands at the origin. Learnt once per template and game from a copy built
/// without waking and thrown away at once.
/// </summary>
public static class TileTemplates
{
    private static PerEngine<Dictionary<ObjectTemplate, Vector3>?> ends;

    /// <summary>The tile's length along the slope: the z of its end with the template at the origin.</summary>
    public static float Length(ObjectTemplate template) => End(template).Z;

    public static Vector3 End(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var known = ends.Value;
        if (known is null)
        {
            known = new Dictionary<ObjectTemplate, Vector3>(ReferenceEqualityComparer.Instance);
            ends.Value = known;
        }
        if (known.TryGetValue(template, out var end)) return end;
        using (Quenlo.Platform.Engine.Current.Lifecycle.SuspendWake())
        {
            var probe = template.Spawn(Vector3.Zero, Quaternion.Identity);
            var tile = probe.GetComponentInChildren<DuroravorUzud>(includeInactive: true);
            end = tile?.nextNode is { } node ? node.Position : Vector3.Zero;
            SceneObject.DestroyImmediate(probe);
        }
        known.Add(template, end);
        return end;
    }
}
