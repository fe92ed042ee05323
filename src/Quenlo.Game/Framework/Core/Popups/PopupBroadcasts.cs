namespace Quenlo.UI;

/// <summary>
/// The running game's two popup broadcasts. Subscribing and unsubscribing may come from any
/// thread; raising reads the subscriber list once, so a view that subscribes meanwhile is not
/// called for that popup.
/// </summary>
internal sealed class PopupBroadcasts
{
    private readonly object gate = new();
    private Action<IPopupData>? show;
    private Action<IPopupData>? hide;

    /// <summary>How many views took the popup being broadcast.</summary>
    public int taken;

    public Action<IPopupData>? Show => Volatile.Read(ref show);

    public Action<IPopupData>? Hide => Volatile.Read(ref hide);

    public void AddShow(Action<IPopupData>? handler)
    {
        lock (gate) show += handler;
    }

    public void RemoveShow(Action<IPopupData>? handler)
    {
        lock (gate) show -= handler;
    }

    public void AddHide(Action<IPopupData>? handler)
    {
        lock (gate) hide += handler;
    }

    public void RemoveHide(Action<IPopupData>? handler)
    {
        lock (gate) hide -= handler;
    }
}
