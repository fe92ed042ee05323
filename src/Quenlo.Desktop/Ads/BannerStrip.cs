using Quenlo.Platform.UI;

namespace Quenlo.Desktop.Ads;

/// <summary>One banner's place in the window: its strip, fill and words.</summary>
internal sealed record BannerStrip(RectTransform Rect, Image Fill, Label Label);
