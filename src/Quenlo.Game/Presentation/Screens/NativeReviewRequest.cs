namespace Quenlo.UI;

/// <summary>Where a platform's own in-app review dialog would be asked for; the desktop has none.</summary>
public static class NativeReviewRequest
{
    public static void RequestReview()
    {
    }
}
