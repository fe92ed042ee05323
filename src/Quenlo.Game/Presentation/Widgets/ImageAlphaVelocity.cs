/*
 * Maps the monitored body's speed to the image's alpha in each Update, keeping its other colour
 * channels. Awake finds the image and caches both ranges; while the monitor is missing, Update
 * searches again if autoTargetPlayer is set.
 */
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>Fades an image with the skier's speed (a speed-lines overlay), linearly and unclamped.</summary>
public class ImageAlphaVelocity : Behaviour
{
    public RigidbodyExtension? speedMonitor;

    public bool autoTargetPlayer;

    public float minAlpha;

    public float maxAlpha = 1f;

    public float minSpeed;

    public float maxSpeed;

    public Image? image;

    private float alphaRange;

    private float speedRange;

    protected override void Awake()
    {
        if (!image.Exists()) image = GetComponent<Image>();
        if (autoTargetPlayer) FindPlayer();
        // Computed only here, so limits changed later do not reach these ranges.
        alphaRange = maxAlpha - minAlpha;
        speedRange = maxSpeed - minSpeed;
    }

    protected override void Update()
    {
        if (!speedMonitor.Exists())
        {
            if (autoTargetPlayer) FindPlayer();
            return;
        }
        // Equal speed limits, as by default, would divide by zero.
        if (!image.Exists() || speedRange == 0f) return;
        var c = image.Color;
        // With speeds 10 to 30 and alphas 0 to 1, speed 20 gives 0.5 and speed 40 gives 1.5.
        image.Color = new Color(c.R, c.G, c.B, (speedMonitor.Speed - minSpeed) / speedRange * alphaRange + minAlpha);
    }

    private void FindPlayer() => speedMonitor = SceneObject.FindWithTag("Player")?.GetComponent<RigidbodyExtension>();
}
