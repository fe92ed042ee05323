using System.Collections;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.Timing;

namespace Quenlo.Recording;

/// <summary>
/// Takes one picture through its own camera into the camera's render texture and writes it to
/// the data folder as a PNG file. The camera draws into its texture while its object is on, so
/// a capture switches the object on for the frame it draws and back as it was after.
/// </summary>
public class CameraCapture : Behaviour
{
    public bool debug;
    public string filename = "screen_capture.png";
    public int frameDelay;
    public Camera? screenshotCamera;
    public string filePath = string.Empty;
    public bool originalActiveState;
    public Texture2D? screenShot;

    /// <summary>The frame the last capture drew in; -1 before any.</summary>
    public int RenderedFrame { get; private set; } = -1;

    protected override void Awake()
    {
        screenshotCamera = GetComponent<Camera>();
        filePath = DataFolder.PersistentPath + Path.DirectorySeparatorChar + filename;
    }

    /// <summary>Draws the camera's picture, <see cref="frameDelay"/> frames from now; <see cref="SaveScreenShot"/> after that writes it.</summary>
    public void Capture()
    {
        originalActiveState = SceneObject.ActiveSelf;
        SceneObject.SetActive(true);
        StartRoutine(CaptureRoutine());
    }

    private IEnumerator CaptureRoutine()
    {
        for (var i = 0; i < frameDelay; i++) yield return null;
        // The window draws the scene, this camera's texture among it, before the end of the frame.
        yield return Wait.EndOfFrame;
        RenderedFrame = Time.FrameCount;
        SceneObject.SetActive(originalActiveState);
    }

    /// <summary>
    /// Writes the camera's texture as a PNG to <see cref="filePath"/>, replacing the last one. A
    /// camera without a texture saves nothing (with a warning); a texture of another size than
    /// the last gets a picture buffer of its own size.
    /// </summary>
    public bool SaveScreenShot()
    {
        if (screenshotCamera?.TargetTexture is not { IsDestroyed: false } target)
        {
            Log.Warning(SceneObject.Name + " has no camera texture to save");
            return false;
        }
        if (screenShot is null || screenShot.Width != target.Width || screenShot.Height != target.Height)
        {
            screenShot = new Texture2D(target.Width, target.Height, TextureFormat.RGB24);
        }
        var previous = RenderTexture.Active;
        RenderTexture.Active = target;
        try
        {
            screenShot.ReadPixels(0, 0, target.Width, target.Height, 0, 0);
        }
        finally
        {
            RenderTexture.Active = previous;
        }
        screenShot.Apply();
        AtomicFile.WriteAllBytes(filePath, screenShot.EncodeToPng());
        if (debug) Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Took screenshot to: {0}", filePath));
        return true;
    }
}
