/*
 * Tells three ad formats apart: interstitial, rewarded and banner.
 */
namespace Quenlo.Platform.Ads;

public enum AdKind
{
    Interstitial,
    Rewarded,
    Banner,
}
