using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Utility;

/// <summary>
/// Holds the colour of the text mesh on its object: whatever sets <see cref="color"/> (a scene
/// event, a developer, a script) changes the text, and the text keeps that colour.
/// </summary>
public class TextMeshEditor : Behaviour
{
    public Color color;
    public TextMesh? textMesh;

    protected override void Awake()
    {
        textMesh = GetComponent<TextMesh>();
        if (textMesh is not null) color = textMesh.Color;
    }

    protected override void Update()
    {
        if (textMesh is not null && color != textMesh.Color) textMesh.Color = color;
    }
}
