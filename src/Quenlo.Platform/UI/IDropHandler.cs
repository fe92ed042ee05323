namespace Quenlo.Platform.UI;

public interface IDropHandler : IEventSystemHandler
{
    /// <summary>A drag was released over this object.</summary>
    void OnDrop(PointerEventData eventData);
}
