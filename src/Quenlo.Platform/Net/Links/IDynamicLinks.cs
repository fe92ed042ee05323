namespace Quenlo.Platform.Net.Links;

/// <summary>Links that open the game from outside it (a shared invitation, a promotion); the event may fire on a worker thread.</summary>
public interface IDynamicLinks
{
    event Action<Uri>? LinkReceived;
}
