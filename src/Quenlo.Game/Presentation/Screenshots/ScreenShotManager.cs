using System.Collections;
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;

namespace Quenlo.Utility;

/// <summary>
/// Reads the finished picture of a frame (or a rectangle of it) into a texture, shows it in an
/// image, saves it as a PNG in the working folder and announces it. The objects registered here
/// are switched off for the frame of the capture. A file that cannot be written is reported in
/// the log; the capture still finishes, so nothing stays hidden.
/// </summary>
public class ScreenShotManager : Singleton<ScreenShotManager>
{
    public const string WORKING_FOLDER_KEY = "ScreenShotWorkingFolder";

    public delegate void NewScreenCapture(Texture2D screenGrab);

    private static PerEngine<string?> _workingFolderURL;
    private static PerEngine<NewScreenCapture?> newScreenCapture;

    public static Vector3 centerPivot = new(0.5f, 0.5f, 0f);

    public List<SceneObject> hideObjects = new();

    /// <summary>
    /// The folder the PNG files go to: the stored choice, else the default one. A folder that
    /// does not exist is refused with a log line and the previous folder stays.
    /// </summary>
    public static string workingFolderURL
    {
        get
        {
            if (string.IsNullOrEmpty(_workingFolderURL.Value))
            {
                _workingFolderURL.Value = PersistentData.GetString(WORKING_FOLDER_KEY, DefaultFolder) ?? DefaultFolder;
            }
            return _workingFolderURL.Value!;
        }
        set
        {
            if (!Directory.Exists(value))
            {
                Log.Info("Screenshot working folder " + value + " does not exist, reverting to previous folder " + workingFolderURL);
                return;
            }
            _workingFolderURL.Value = value;
            PersistentData.SetString(WORKING_FOLDER_KEY, value);
        }
    }

    /// <summary>
    /// The user's pictures folder when the system has one, else the game's data folder: a
    /// desktop player looks for screenshots among their pictures.
    /// </summary>
    public static string DefaultFolder
    {
        get
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? pictures : DataFolder.PersistentPath;
        }
    }

    /// <summary>Raised with every captured texture, by whoever asked for it.</summary>
    public static event NewScreenCapture OnNewScreenCapture
    {
        add => newScreenCapture.Value += value;
        remove => newScreenCapture.Value -= value;
    }

    protected override void Awake()
    {
        base.Awake();
        // Keeps a stored folder that still exists and reports one that has gone.
        workingFolderURL = PersistentData.GetString(WORKING_FOLDER_KEY, DefaultFolder) ?? DefaultFolder;
    }

    /// <summary>Captures the whole screen for the announcement only: no image, no file.</summary>
    public void TakeScreenShot() => TakeScreenShot(string.Empty, null);

    /// <summary>
    /// Captures <paramref name="bounds"/> (the whole screen when absent) at the end of this frame,
    /// shows it in <paramref name="image"/> when given and saves it as <paramref name="name"/>.png
    /// when the name is not empty.
    /// </summary>
    public void TakeScreenShot(string name, Image? image, Rect? bounds = null) => TakeScreenShot(name, image, bounds, null);

    /// <summary>As above; <paramref name="taken"/> then receives this capture's own texture.</summary>
    public void TakeScreenShot(string name, Image? image, Rect? bounds, Action<Texture2D>? taken)
    {
        var area = bounds ?? new Rect(0f, 0f, Screen.Width, Screen.Height);
        StartRoutine(Capture(area, image, name, taken));
    }

    public void AddHiddenObject(SceneObject target) => hideObjects.Add(target);

    /// <summary>
    /// The screen rectangle of <paramref name="r"/>, for a rectangle placed directly under a
    /// screen-sized, unscaled canvas.
    /// </summary>
    public static Rect RectTransformToScreenBounds(RectTransform r)
    {
        float w = Screen.Width, h = Screen.Height;
        var x = r.AnchorMin.X * w + r.OffsetMin.X;
        var y = r.AnchorMin.Y * h + r.OffsetMin.Y;
        var width = r.AnchorMax.X * w + r.OffsetMax.X - x;
        var height = r.AnchorMax.Y * h + r.OffsetMax.Y - y;
        return new Rect(x, y, width, height);
    }

    private IEnumerator Capture(Rect bounds, Image? image, string name, Action<Texture2D>? taken)
    {
        SetHidden(false);
        yield return Yielder.EndOfFrame;
        try
        {
            var width = Math.Max(1, (int)bounds.Width);
            var height = Math.Max(1, (int)bounds.Height);
            var grab = new Texture2D(width, height, TextureFormat.RGB24, mipChain: true);
            grab.ReadPixels((int)bounds.X, (int)bounds.Y, width, height, 0, 0);
            grab.Apply();
            if (image is not null)
            {
                image.Sprite = Sprite.Create(grab, new Rect(0f, 0f, width, height), new Vector2(centerPivot.X, centerPivot.Y));
            }
            if (!string.IsNullOrEmpty(name)) Save(grab, name);
            newScreenCapture.Value?.Invoke(grab);
            taken?.Invoke(grab);
        }
        finally
        {
            SetHidden(true);
        }
    }

    private static void Save(Texture2D grab, string name)
    {
        var folder = workingFolderURL;
        var path = folder + "/" + name + ".png";
        try
        {
            File.WriteAllBytes(path, grab.EncodeToPng());
            Log.Info("New screen shot saved to file " + folder + "/" + name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Could not save the screen shot " + name + " to " + folder + ": " + ex.Message);
        }
    }

    private void SetHidden(bool shown)
    {
        for (var i = hideObjects.Count - 1; i >= 0; i--)
        {
            if (!hideObjects[i].Exists()) hideObjects.RemoveAt(i);
        }
        foreach (var target in hideObjects) target.SetActive(shown);
    }
}
