namespace Quenlo.Platform.UI;

public interface IUpdateSelectedHandler : IEventSystemHandler
{
    /// <summary>Called every frame while this object is selected (keyboard editing).</summary>
    void OnUpdateSelected(BaseEventData eventData);
}
