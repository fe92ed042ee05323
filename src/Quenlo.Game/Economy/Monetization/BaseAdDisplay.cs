using Quenlo.Platform.Scenes;

namespace Quenlo.Monetization;

/// <summary>One ad slot on a screen, shown and hidden with its object.</summary>
public abstract class BaseAdDisplay : Behaviour
{
    public abstract bool IsAdAvailable();

    public virtual void Initialize()
    {
    }

    public virtual void ShowAds() => SceneObject.SetActive(true);

    public virtual void HideAds() => SceneObject.SetActive(false);
}
