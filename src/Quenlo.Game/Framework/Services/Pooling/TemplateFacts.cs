using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Pooling;

/// <summary>
/// What a template's top object is like: whether it carries a <see cref="Poolable"/>, and where it
/// is placed and how it is scaled as authored. Learnt once per template and game, from a copy
/// built without waking and thrown away at once, so none of its parts ever run.
/// </summary>
public readonly record struct TemplateFacts(bool HasPoolable, Vector3 Position, Quaternion Rotation, Vector3 LocalScale)
{
    private static PerEngine<Dictionary<ObjectTemplate, TemplateFacts>?> known;

    public static TemplateFacts Of(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var facts = known.Value;
        if (facts is null)
        {
            facts = new Dictionary<ObjectTemplate, TemplateFacts>(ReferenceEqualityComparer.Instance);
            known.Value = facts;
        }
        if (facts.TryGetValue(template, out var found)) return found;
        using (Platform.Engine.Current.Lifecycle.SuspendWake())
        {
            var probe = template.Spawn();
            var t = probe.Transform;
            found = new TemplateFacts(probe.GetComponent<Poolable>() is not null, t.Position, t.Rotation, t.LocalScale);
            SceneObject.DestroyImmediate(probe);
        }
        facts.Add(template, found);
        return found;
    }
}
