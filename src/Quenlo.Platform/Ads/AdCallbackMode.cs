namespace Quenlo.Platform.Ads;

/// <summary>Where the local ad network raises its events, as the networks it stands in for do.</summary>
public enum AdCallbackMode
{
    /// <summary>On the main thread, inside the call or the frame step that causes them.</summary>
    MainThread,

    /// <summary>On the main thread, at the start of the next frame.</summary>
    NextFrame,

    /// <summary>On the network's own worker thread, in order.</summary>
    Worker,
}
