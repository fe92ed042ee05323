using System.Reflection;
using Quenlo.Platform.Scenes;

namespace Quenlo.Firebase;

/// <summary>One parameter of a tracker's event: a fixed value, or a member of a scene component read when the event is sent.</summary>
[Serializable]
public class AnalyticsTrackableParameter
{
    public string parameterName = string.Empty;

    /// <summary>True sends the fixed value; false reads <see cref="field"/>.</summary>
    public bool isStaticValue = true;

    public MemberBinding field = new();
    public ValueType valueType;
    public string stringValue = string.Empty;
    public int intValue;
    public float floatValue;

    /// <summary>The kind of the fixed value.</summary>
    public enum ValueType
    {
        String = 0,
        Int = 1,
        Float = 2,
    }

    /// <summary>A field or property of a component, found by name when it is read.</summary>
    [Serializable]
    public class MemberBinding
    {
        public Component? component;
        public string member = string.Empty;

        /// <summary>The member's current value; none when nothing is bound or the member does not exist.</summary>
        public object? Read()
        {
            if (component is null || string.IsNullOrEmpty(member)) return null;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
            var type = component.GetType();
            if (type.GetField(member, flags) is { } fieldInfo) return fieldInfo.GetValue(component);
            if (type.GetProperty(member, flags) is { CanRead: true } property && property.GetIndexParameters().Length == 0) return property.GetValue(component);
            return null;
        }
    }
}
