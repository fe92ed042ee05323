using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>
/// Sets one property of a renderer's material for this object alone, through the renderer's
/// property block, so the shared material stays shared. Several editors on one object write into
/// one block, which the first of them applies once per frame, and only when a value changed.
/// </summary>
public class MaterialPropertyEditing : Behaviour
{
    public enum PropertyType
    {
        Float = 0,
        Color = 1,
        Vector = 2,
        Texture = 3,
    }

    public int materialIndex;
    public string property = "_Shininess";
    public PropertyType propertyType;
    public Color colorValue;
    public float floatValue;
    public Vector4 vectorValue;
    public Texture? textureValue;
    public float lastFloatValue;
    public Color lastColorValue;
    public Vector4 lastVectorValue;
    public Texture? lastTextureValue;
    public MaterialPropertyBlock propertyBlock = new();
    public Renderer? ourRenderer;
    public MaterialPropertyEditing[] editors = [];

    public MaterialPropertyEditing? FirstEditor => editors.Length > 0 ? editors[0] : null;

    public string Property => property;

    /// <summary>How many times this object's block was applied: one per frame at most.</summary>
    public int BlockWrites { get; private set; }

    public void SetFloatValue(float value) => floatValue = value;

    public void SetColorValue(Color color) => colorValue = color;

    public void SetVectorValue(Vector4 value) => vectorValue = value;

    protected override void Awake()
    {
        editors = SceneObject.GetComponents<MaterialPropertyEditing>().ToArray();
        ourRenderer = SceneObject.GetComponent<Renderer>();
        ourRenderer?.GetPropertyBlock(propertyBlock, materialIndex);
        Update();
    }

    protected override void Update()
    {
        if (FirstEditor != this || ourRenderer is null) return;
        var changed = false;
        foreach (var editor in editors)
        {
            if (editor.Exists()) changed |= editor.WriteInto(propertyBlock);
        }
        if (!changed) return;
        ourRenderer.SetPropertyBlock(propertyBlock, materialIndex);
        BlockWrites++;
    }

    /// <summary>Writes this editor's value when it differs from the one it wrote last; true when it wrote.</summary>
    public bool WriteInto(MaterialPropertyBlock block)
    {
        switch (propertyType)
        {
            case PropertyType.Float when floatValue != lastFloatValue:
                block.SetFloat(property, floatValue);
                lastFloatValue = floatValue;
                return true;
            case PropertyType.Color when colorValue != lastColorValue:
                block.SetColor(property, colorValue);
                lastColorValue = colorValue;
                return true;
            case PropertyType.Vector when vectorValue != lastVectorValue:
                block.SetVector(property, vectorValue);
                lastVectorValue = vectorValue;
                return true;
            case PropertyType.Texture when !ReferenceEquals(textureValue, lastTextureValue):
                block.SetTexture(property, textureValue);
                lastTextureValue = textureValue;
                return true;
            default:
                return false;
        }
    }
}
