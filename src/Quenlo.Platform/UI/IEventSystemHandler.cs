namespace Quenlo.Platform.UI;

/// <summary>Marks components that take interface events; the event system finds them by these interfaces.</summary>
public interface IEventSystemHandler
{
}
