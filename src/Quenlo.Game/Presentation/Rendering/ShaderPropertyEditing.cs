/*
 * Sends one value to a global shader property at each ElectedUpdate. The setters only store, so a
 * new value reaches the shaders at the next such update, and a value set elsewhere under the same
 * name is overwritten then.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Rendering;

/// <summary>Sets a shader value for every material at once (a global), in the update step chosen on it.</summary>
public class ShaderPropertyEditing : UpdatingBehaviour
{
    public enum PropertyType
    {
        FLOAT = 0,
        COLOR = 1,
        VECTOR = 2,
    }

    public string property = "_Shininess";
    public PropertyType propertyType;
    public Color colorValue;
    public float floatValue;
    public Vector4 vectorValue;

    public string Property => property;

    public void SetFloatValue(float value) => floatValue = value;

    public void SetColorValue(Color color) => colorValue = color;

    public void SetVectorValue(Vector4 value) => vectorValue = value;

    protected override void ElectedUpdate()
    {
        // Only the field matching propertyType is sent: with FLOAT chosen, SetColorValue changes
        // colorValue but no shader sees it.
        switch (propertyType)
        {
            case PropertyType.FLOAT: Shader.SetGlobalFloat(property, floatValue); break;
            case PropertyType.COLOR: Shader.SetGlobalColor(property, colorValue); break;
            case PropertyType.VECTOR: Shader.SetGlobalVector(property, vectorValue); break;
        }
    }
}
