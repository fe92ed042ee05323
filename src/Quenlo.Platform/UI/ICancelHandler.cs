namespace Quenlo.Platform.UI;

public interface ICancelHandler : IEventSystemHandler
{
    /// <summary>The cancel button (Escape) was pressed while this object was selected.</summary>
    void OnCancel(BaseEventData eventData);
}
