namespace Quenlo.Platform.UI;

public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Pressed and released over this object without dragging away.</summary>
    void OnPointerClick(PointerEventData eventData);
}
