using System.Globalization;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Utility;

/// <summary>The button side of a picture: takes a time-stamped screenshot and says when it has arrived.</summary>
public class ScreenShotCapture : Behaviour
{
    public Image? imageToApply;
    public bool timeStamp = true;

    // Year first and a 24-hour clock: stamps sort by time and two pictures never share a name
    // unless they were taken in the same second.
    public string timeStampFormat = "yyyyMMddHHmmss";

    public UIEvent onPictureTaken = new();

    /// <summary>The clock the stamp is read from; the local time unless a test sets another.</summary>
    public Func<DateTime> now = static () => DateTime.Now;

    /// <summary>The picture as it is saved: the name, plus the stamp when stamping is on.</summary>
    public string PictureName(string imageName)
        => imageName + (timeStamp ? now().ToString(timeStampFormat, CultureInfo.InvariantCulture) : string.Empty);

    public void TakePicture(string imageName)
    {
        var manager = ScreenShotManager.Instance;
        if (manager is null) return;
        // This request's own capture completes it, not whichever capture happens to finish first.
        manager.TakeScreenShot(PictureName(imageName), imageToApply, null, PictureArrived);
    }

    private void PictureArrived(Texture2D picture) => onPictureTaken.Invoke();
}
