namespace Quenlo.Platform.UI;

public interface ISubmitHandler : IEventSystemHandler
{
    /// <summary>The submit button (Enter) was pressed while this object was selected.</summary>
    void OnSubmit(BaseEventData eventData);
}
