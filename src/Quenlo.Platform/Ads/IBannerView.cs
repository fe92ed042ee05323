namespace Quenlo.Platform.Ads;

/// <summary>A banner strip, visible as soon as its ad loads unless it was hidden.</summary>
public interface IBannerView : IAdHandle
{
    AdSize Size { get; }

    AdPosition Position { get; }

    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    bool Visible { get; }

    event EventHandler<AdEventArgs>? Opening;

    event EventHandler<AdEventArgs>? Closed;

    event EventHandler<AdEventArgs>? LeavingApplication;

    void Show();

    void Hide();

    /// <summary>The banner's height in screen pixels.</summary>
    float GetHeightInPixels();

    void Destroy();
}
