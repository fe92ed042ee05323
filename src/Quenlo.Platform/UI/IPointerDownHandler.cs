namespace Quenlo.Platform.UI;

public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>A button or finger went down over this object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
