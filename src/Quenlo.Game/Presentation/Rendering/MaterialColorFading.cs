/*
 * Blends the material's colour toward desiredColor until lerpTimer reaches 1, writing to the
 * material itself, so everything that shares it changes too.
 */
using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Rendering;

/// <summary>Fades a material's colour toward another once, a step at each interval.</summary>
public class MaterialColorFading : FastBehaviour
{
    public Material? effectMaterial;
    public string materialColorKey = "_Color";
    public float lerpSpeed = 0.1f;
    public Color desiredColor = Color.White;
    public float lerpTimer;

    protected override void IntervalUpdate()
    {
        if (effectMaterial is null || lerpTimer >= 1f || lerpSpeed == 0f) return;
        lerpTimer += lerpSpeed * updateInterval;
        // Blends from the current colour, so steps compound: factors 0.1 then 0.2 leave 0.9, then
        // 0.72 of the difference.
        effectMaterial.SetColor(materialColorKey, Color.Lerp(effectMaterial.GetColor(materialColorKey), desiredColor, lerpTimer));
    }
}
