/*
 * Fetches the picture once, in a routine started by Awake, and puts it on the image as a sprite.
 * Download waits for the request, then either installs the part chosen by CutFrom or sets the
 * default sprite and logs the reason. Changing the url after the request is sent loads nothing
 * new.
 */
using System.Collections;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Net;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>An image whose picture comes from a URL; until and unless it arrives, the default sprite shows.</summary>
public class NetworkImage : Behaviour
{
    public string url = string.Empty;

    public Sprite? defaultImage;

    public Image? image;

    protected override void Awake()
    {
        if (!image.Exists()) image = GetComponent<Image>();
        StartRoutine(Download());
    }

    private IEnumerator Download()
    {
        using var request = HttpGetRequest.Send(url);
        yield return request;
        // Checked after the wait, since the image may have gone while the request ran.
        if (!image.Exists()) yield break;
        var texture = new Texture2D(url, 2, 2);
        // LoadImage comes last, so it is tried only on a successful answer that has bytes.
        if (request.Result != WebRequestResult.Success || request.Bytes is null || !texture.LoadImage(request.Bytes))
        {
            image.Sprite = defaultImage;
            var error = request.Result == WebRequestResult.Success ? "The answer is no image we can read" : request.Error;
            Log.Error("Image for " + SceneObject.Name + " could not be downloaded. " + error);
            yield break;
        }
        image.Sprite = Sprite.Create(texture, CutFrom(texture), image.RectTransform.Pivot);
    }

    // The image's own rectangle, kept inside the texture: a smaller download must not cut outside it.
    private Rect CutFrom(Texture2D texture)
    {
        var own = image!.RectTransform.Rect;
        var x = Math.Clamp(own.X, 0f, texture.Width);
        var y = Math.Clamp(own.Y, 0f, texture.Height);
        // Uses the clamped x: an own rectangle at -50, -50 sized 100 by 100 over a 64 by 64
        // texture becomes 0, 0, 64, 64.
        var w = Math.Clamp(own.Width, 0f, texture.Width - x);
        var h = Math.Clamp(own.Height, 0f, texture.Height - y);
        return new Rect(x, y, w, h);
    }
}
