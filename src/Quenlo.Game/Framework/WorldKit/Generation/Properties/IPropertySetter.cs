using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.Properties;

/// <summary>Sets one property of an object from a 64-bit id, the same way for the same id every time.</summary>
public interface IPropertySetter
{
    void Apply(SceneObject target, long id);
}
