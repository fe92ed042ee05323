namespace Quenlo.Platform.UI;

public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>The drag of this object ended (released).</summary>
    void OnEndDrag(PointerEventData eventData);
}
