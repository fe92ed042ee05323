/*
 * Writes the object's position plus offset into the renderer's property block on enable; later
 * movement shows only after the component is enabled again.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>Tells the renderer's material where the object stands, for surfaces drawn from a centre.</summary>
public class MaterialOriginControl : Behaviour
{
    public string positionKey = "_Position";
    public Vector3 offset;
    public MaterialPropertyBlock? propertyBlock;
    public Renderer? ourRenderer;

    protected override void OnEnable()
    {
        ourRenderer = SceneObject.GetComponent<Renderer>();
        if (ourRenderer is null) return;
        propertyBlock ??= new MaterialPropertyBlock();
        // Loads the renderer's present values first, so they go back together with the position
        // when the block is set.
        ourRenderer.GetPropertyBlock(propertyBlock);
        var p = Transform.Position + offset;
        propertyBlock.SetVector(positionKey, new Vector4(p, 0f));
        ourRenderer.SetPropertyBlock(propertyBlock);
    }
}
