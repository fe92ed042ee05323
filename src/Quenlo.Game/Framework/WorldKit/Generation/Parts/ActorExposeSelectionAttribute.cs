using System.Reflection;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>An exposed index into the list of objects that another field of the same component holds.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ActorExposeSelectionAttribute : ActorExposeAttribute
{
    public ActorExposeSelectionAttribute(string selectionField) => this.selectionField = selectionField;

    public readonly string selectionField;

    /// <summary>The names of the objects the selection field of that component on the part holds, in order.</summary>
    public List<string> GetOptions(DynamicPart part, string componentType)
    {
        var type = ComponentTypes.Resolve(componentType);
        var component = part.SceneObject.GetComponent(type);
        var field = type.GetField(selectionField, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (component is null || field?.GetValue(component) is not EngineObject?[] objects) return new List<string>();
        return objects.Select(o => o?.Name ?? string.Empty).ToList();
    }
}
