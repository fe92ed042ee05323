/*
 * Eases a renderer's colour through a property block, which also remembers the current colour
 * between frames, so the shared material is only read.
 */
using Quenlo;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

/// <summary>A part of the skier that glows toward <see cref="speedColor"/> while the skier goes faster than <see cref="speedLimit"/>.</summary>
public class SpeedColoring : Behaviour
{
    public string colorPropertyKey = "_Color";
    public Color speedColor = new(1f, 0f, 0f, 1f);
    public float speedLimit = 25f;
    public float smooth = 5f;

    private readonly MaterialPropertyBlock block = new();
    private Color targetColor;
    private Color defaultColor;
    private RigidbodyExtension? body;
    private int colorId;
    private Renderer? target;

    public Color DefaultColor => defaultColor;

    public Color CurrentColor => block.GetColor(colorId);

    protected override void Awake()
    {
        colorId = Shader.PropertyToID(colorPropertyKey);
        body = Transform.Root.SceneObject.GetComponent<RigidbodyExtension>();
        target = GetComponent<Renderer>();
        target?.GetPropertyBlock(block);
        defaultColor = target?.SharedMaterial?.Color ?? Color.White;
        // Update blends from the block's own colour, so the fade needs the resting colour in there
        // first.
        block.SetColor(colorId, defaultColor);
    }

    protected override void Update()
    {
        if (target is null) return;
        // Exactly at the limit, or with no body on the root object, the resting colour is the
        // target.
        targetColor = body is not null && body.Speed > speedLimit ? speedColor : defaultColor;
        // Closes part of the remaining gap: with smooth 5 and a 0.02 s frame, a tenth.
        block.SetColor(colorId, Color.Lerp(block.GetColor(colorId), targetColor, Time.DeltaTime * smooth));
        target.SetPropertyBlock(block);
    }
}
