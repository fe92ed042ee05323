using Quenlo.Platform.Net.Links;
using Quenlo.Platform.Scenes;

namespace Quenlo.Firebase;

/// <summary>
/// Listens for links that open the game from outside. No link leads anywhere in the game yet, so a
/// received link is let go; the handler goes with the object.
/// </summary>
public class FirebaseDynamicLinkListener : Behaviour
{
    private IDynamicLinks? links;

    protected override void Start()
    {
        links = DynamicLinks.Service;
        links.LinkReceived += OnLinkReceived;
    }

    protected override void OnDestroy()
    {
        if (links is null) return;
        links.LinkReceived -= OnLinkReceived;
        links = null;
    }

    private void OnLinkReceived(Uri link)
    {
    }
}
