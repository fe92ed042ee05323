namespace Quenlo.Platform.UI;

public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>The button or finger that went down over this object was released (anywhere).</summary>
    void OnPointerUp(PointerEventData eventData);
}
