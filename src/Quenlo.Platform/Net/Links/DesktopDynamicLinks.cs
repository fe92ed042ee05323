namespace Quenlo.Platform.Net.Links;

/// <summary>
/// The desktop's incoming links. The game registers no link handler with the desktop, so no link
/// ever reaches it: the event takes subscribers and never fires.
/// </summary>
public sealed class DesktopDynamicLinks : IDynamicLinks
{
    public event Action<Uri>? LinkReceived
    {
        add { }
        remove { }
    }
}
