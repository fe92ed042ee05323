using System.Collections;
using System.Globalization;
using Quenlo;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;
using Quenlo.Utility;

/// <summary>
/// One kind of share (a finished level, an endless run, a leaderboard place): localised words,
/// optionally a score in the text, and optionally a picture. The picture is taken of the screen
/// and written as a PNG to the player's pictures folder (the data folder when there is none)
/// unless that file is already there; then the share sheet gets the request. One share is under
/// way at a time: a press during one is ignored, so two presses never write one file together.
/// </summary>
public class NativeShareObject : DataAsset
{
    public const string PictureExtension = ".png";

    /// <summary>Localisation ids (or plain words), looked up when sharing.</summary>
    public string subject = string.Empty;
    public string title = string.Empty;
    public string text = string.Empty;

    /// <summary>The picture's file name without extension; empty for a text-only share.</summary>
    public string filename = string.Empty;

    /// <summary>Its value fills {0} of the text when set.</summary>
    public Score? scoreToShare;

    /// <summary>Adds the local time to the file name, so each result gets its own picture rather than the first one again.</summary>
    public bool timeStamp;

    // Year first and a 24-hour clock, as the screenshots are stamped.
    public string timeStampFormat = "yyyyMMddHHmmss";

    private bool sharing;

    /// <summary>Raised when a share has ended, well or not.</summary>
    public event Action<ShareOutcome>? Shared;

    /// <summary>The local clock of the stamp.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <summary>Where pictures go: the pictures folder, else the data folder.</summary>
    public Func<string> Folder { get; set; } = static () => ScreenShotManager.DefaultFolder;

    /// <summary>Takes the picture and hands it over (none when it could not be taken); by default a capture of the screen at the end of the frame.</summary>
    public Action<Action<Texture2D?>> TakePicture { get; set; } = CaptureScreen;

    /// <summary>Whether a share is under way.</summary>
    public bool Sharing => sharing;

    /// <summary>The full path of the picture this share would attach; none for a text-only share.</summary>
    public string? PicturePath
    {
        get
        {
            if (string.IsNullOrEmpty(filename)) return null;
            var name = timeStamp ? filename + Now().ToString(timeStampFormat, CultureInfo.InvariantCulture) : filename;
            return Path.Combine(Folder(), name + PictureExtension);
        }
    }

    /// <summary>Starts the share; it runs on the application manager, so hiding the screen that asked does not stop it.</summary>
    public void Share()
    {
        if (sharing)
        {
            Log.Info("A share of " + Name + " is under way; the press is ignored");
            return;
        }
        sharing = true;
        ApplicationManager.Instance.StartRoutine(PrepareFileAndShare());
    }

    /// <summary>The text as shared: localised, with the score filled in when there is one.</summary>
    public string ShareText()
        => scoreToShare is not null ? ShareWords.Of(text, scoreToShare.Value) : ShareWords.Of(text);

    private IEnumerator PrepareFileAndShare()
    {
        try
        {
            var path = PicturePath;
            if (path is not null && !File.Exists(path))
            {
                Texture2D? picture = null;
                var arrived = false;
                TakePicture(taken => (picture, arrived) = (taken, true));
                while (!arrived) yield return null;
                if (WriteFailure(picture, path) is { } failure)
                {
                    Log.Error("Could not share " + Name + ": " + failure);
                    Shared?.Invoke(new ShareOutcome(null, failure));
                    yield break;
                }
            }
            var request = new ShareRequest(ShareWords.Of(subject), ShareWords.Of(title), ShareText(), path);
            ShareSheet.Current.Share(request);
            Shared?.Invoke(new ShareOutcome(request, null));
        }
        finally
        {
            sharing = false;
        }
    }

    // Written whole or not at all, so a failed write never leaves half a picture behind to be shared later.
    private static string? WriteFailure(Texture2D? picture, string path)
    {
        if (picture is null) return "the picture could not be taken";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, picture.EncodeToPng());
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "the picture could not be saved to " + path + " (" + ex.Message + ")";
        }
    }

    private static void CaptureScreen(Action<Texture2D?> done)
    {
        if (ScreenShotManager.Instance is { } manager)
        {
            manager.TakeScreenShot(string.Empty, null, null, grab => done(grab));
        }
        else
        {
            done(null);
        }
    }
}
