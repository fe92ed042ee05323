using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Utility;

/// <summary>
/// A development tool: the camera on this object draws into a texture, and Space saves that
/// picture as a PNG named after the tagged object (icons of gear, pictures of characters).
/// </summary>
public class RenderTextureCapture : Behaviour
{
    public RenderTexture? renderTexture;
    public string targetTag = string.Empty;
    public string saveLocation = string.Empty;

    protected override void Start()
    {
        if (SceneObject.GetComponent<Camera>() is { } camera) camera.TargetTexture = renderTexture;
    }

    protected override void Update()
    {
        if (renderTexture is null || !InputSystem.Current.GetKeyDown(KeyCode.Space)) return;
        var named = SceneObject.FindWithTag(targetTag);
        if (named is null) return;
        var before = RenderTexture.Active;
        RenderTexture.Active = renderTexture;
        var picture = new Texture2D(renderTexture.Width, renderTexture.Height, TextureFormat.ARGB32);
        picture.ReadPixels(0, 0, renderTexture.Width, renderTexture.Height, 0, 0);
        RenderTexture.Active = before;
        var png = picture.EncodeToPng();
        // The game's own data folder: the install folder is not ours to write into.
        var path = DataFolder.PersistentPath + "/" + saveLocation + "/" + named.Name + ".png";
        try
        {
            File.WriteAllBytes(path, png);
            Log.Info("Captured: " + path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Could not save the capture to " + path + ": " + ex.Message);
        }
    }
}
