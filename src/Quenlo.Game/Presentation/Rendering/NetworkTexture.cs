/*
 * Downloads a picture in a routine started by Awake and makes it the main texture of the
 * renderer's material; a failed request or unreadable picture is logged and defaultImage shown
 * instead.
 */
using System.Collections;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Net;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>Shows a picture fetched from an address, or a picture of its own when the fetch fails.</summary>
public class NetworkTexture : Behaviour
{
    public string url = string.Empty;
    public Texture2D? defaultImage;
    public Material? material;

    protected override void Awake()
    {
        material = SceneObject.GetComponent<Renderer>()?.Material;
        StartRoutine(Download());
    }

    private IEnumerator Download()
    {
        using var request = HttpGetRequest.Send(url);
        yield return request;
        // Tested after the wait, so a material assigned or cleared during the download counts.
        if (material is null) yield break;
        var picture = new Texture2D(2, 2);
        if (request.Result == WebRequestResult.Success && request.Bytes is { } bytes && picture.LoadImage(bytes))
        {
            material.MainTexture = picture;
            yield break;
        }
        // A successful request still gets here when it has no bytes or LoadImage rejects them, so
        // that case needs its own message.
        var error = request.Result == WebRequestResult.Success ? "the picture could not be read" : request.Error;
        Log.Info("Image for " + SceneObject.Name + " could not be downloaded. " + error);
        material.MainTexture = defaultImage;
    }
}
