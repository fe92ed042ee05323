/*
 * Makes a strip ad visible through a filled load alone, without claiming the network's open slot
 * as full-screen ads do. Visibility comes from the inherited load state and a local hide flag; the
 * network reads it to list banners and accept clicks. Pixel sizes are computed from the network's
 * screen on each call.
 */
namespace Quenlo.Platform.Ads;

public sealed class LocalBannerView : LocalAdHandle, IBannerView
{
    // Density-independent sizes of the formats, scaled by the screen's density.
    private const float DensityBase = 160f;
    private bool hidden;

    internal LocalBannerView(LocalAdNetwork network, string unitId, AdSize size, AdPosition position)
        : base(network, AdKind.Banner, unitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>
    /// The hide flag outlives loads, so a banner hidden while loading stays off screen when it
    /// fills.
    /// </summary>
    public bool Visible => State == AdState.Loaded && !hidden;

    public event EventHandler<AdEventArgs>? Opening;

    public event EventHandler<AdEventArgs>? Closed;

    public event EventHandler<AdEventArgs>? LeavingApplication;

    public void Show() => hidden = false;

    public void Hide() => hidden = true;

    /// <summary>
    /// Settling skips a handle that is not loading, so a pending load ends here without an event.
    /// </summary>
    public void Destroy() => State = AdState.Destroyed;

    public float GetHeightInPixels() => HeightUnits(Network.Screen) * Scale(Network.Screen);

    /// <summary>The banner's width in screen pixels.</summary>
    public float GetWidthInPixels() => Size switch
    {
        AdSize.Banner => 320f * Scale(Network.Screen),
        AdSize.MediumRectangle => 300f * Scale(Network.Screen),
        _ => Network.Screen.Width,
    };

    /// <summary>A click opens the advertiser's page and comes back.</summary>
    internal void Click()
    {
        Network.Raise(() => Opening?.Invoke(this, AdEventArgs.None));
        Network.Raise(() => LeavingApplication?.Invoke(this, AdEventArgs.None));
        Network.Raise(() => Closed?.Invoke(this, AdEventArgs.None));
    }

    private float HeightUnits(ScreenSize screen)
    {
        switch (Size)
        {
            case AdSize.Banner:
                return 50f;
            case AdSize.MediumRectangle:
                return 250f;
            default:
                // The screen-wide strip grows with the screen's height.
                var units = screen.Height / Scale(screen);
                // A screen 1280 pixels high at 320 dpi has scale 2 and 640 units, so the strip is
                // 50 units, or 100 pixels.
                return units <= 400f ? 32f : units <= 720f ? 50f : 90f;
        }
    }

    private static float Scale(ScreenSize screen) => screen.Dpi / DensityBase;
}
