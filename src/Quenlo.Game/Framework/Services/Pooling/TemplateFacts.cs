using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Pooling;

/// <summary>
/// What a template's top object is like: whether it carries a <see cref="Poolable"/>, where it
/// is placed and how it is scaled as authored, and whether it is an interface element. Learnt once per template and game, from a copy
/// built without waking and thrown away at once, so none of its parts ever run.
/// </summary>
public readonly record struct TemplateFacts(bool HasPoolable, Vector3 Position, Quaternion Rotation, Vector3 LocalScale, bool IsInterface)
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
            found = new TemplateFacts(probe.GetComponent<Poolable>() is not null, t.Position, t.Rotation, t.LocalScale, probe.GetComponent<RectTransform>() is not null);
            SceneObject.DestroyImmediate(probe);
        }
        facts.Add(template, found);
        return found;
    }
}
