using System.Globalization;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Utility;

/// <summary>
/// The capture tool of capture scenes: S starts and stops writing every frame to a new numbered
/// folder under Captures in the data folder, G grabs one frame, X eases the game into slow motion
/// and back. While it writes frames, time advances by exactly one frame of <see cref="frameRate"/>
/// a frame, however long writing takes. The time scale is only touched while slow motion is in
/// use, so the tool never fights a pause.
/// </summary>
public class Screenshot : Behaviour
{
    public const string CapturesFolder = "Captures/";

    public string folder = "ScreenshotFolder";
    public int frameRate = 60;
    public int overSize = 1;
    public float timeScaleMin = 0.01f;
    public float timeScaleSpeed = 0.2f;
    public bool capture;
    public bool screenGrab;
    public bool slowMo;
    public bool firstFrame = true;
    public string realFolder = string.Empty;

    private int frame;
    private bool easing;

    /// <summary>The first of <paramref name="folder"/>, then it with 1, 2 … appended, that does not exist yet.</summary>
    public static string FreeFolder(string folder, Func<string, bool> exists)
    {
        if (!exists(folder)) return folder;
        for (var n = 1; ; n++)
        {
            var candidate = folder + n.ToString(CultureInfo.InvariantCulture);
            if (!exists(candidate)) return candidate;
        }
    }

    /// <summary>The file of one captured frame: the frame count with at least four digits.</summary>
    public static string FrameFile(string folder, int frame) => string.Format(CultureInfo.InvariantCulture, "{0}/{1:D04} shot.png", folder, frame);

    protected override void OnDisable()
    {
        if (Time.CaptureFrameRate == frameRate) Time.CaptureFrameRate = 0;
    }

    protected override void LateUpdate()
    {
        var input = InputSystem.Current;
        if (input.GetKeyDown(KeyCode.S))
        {
            capture = !capture;
            Log.Info(capture ? "Capturing started" : "Capturing finished");
        }
        if (input.GetKeyDown(KeyCode.G))
        {
            screenGrab = true;
            Log.Info("Taking Screen Grab");
        }
        if (input.GetKeyDown(KeyCode.X))
        {
            slowMo = !slowMo;
            easing = true;
        }
        if (capture || screenGrab) WriteFrame();
        else if (Time.CaptureFrameRate == frameRate) Time.CaptureFrameRate = 0;
        if (easing) Ease();
    }

    private void WriteFrame()
    {
        if (firstFrame)
        {
            Log.Info("First Frame");
            firstFrame = false;
            folder = CapturesFolder + folder;
            // Under the data folder, not wherever the game happened to be started from.
            realFolder = FreeFolder(Path.Combine(Quenlo.Platform.Storage.DataFolder.PersistentPath, folder), Directory.Exists);
            Directory.CreateDirectory(realFolder);
            Log.Info("Capturing into " + realFolder);
        }
        Time.CaptureFrameRate = frameRate;
        ScreenCapture.CaptureScreenshot(FrameFile(realFolder, frame++), overSize);
        screenGrab = false;
    }

    private void Ease()
    {
        var t = Math.Clamp(Time.UnscaledDeltaTime / timeScaleSpeed, 0f, 1f);
        var smooth = t * t * (3f - 2f * t);
        var goal = slowMo ? timeScaleMin : 1f;
        Time.TimeScale += (goal - Time.TimeScale) * smooth;
        if (slowMo && Time.TimeScale <= timeScaleMin + 0.001f) slowMo = false;
        else if (!slowMo && MathF.Abs(Time.TimeScale - 1f) <= 0.001f)
        {
            Time.TimeScale = 1f;
            easing = false;
        }
    }
}
