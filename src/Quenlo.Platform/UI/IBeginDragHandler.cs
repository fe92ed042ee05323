namespace Quenlo.Platform.UI;

public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>The pointer moved past the drag threshold while pressed on this object.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
