namespace Quenlo.Platform.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>A press over this draggable object might become a drag (stop any motion here).</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
