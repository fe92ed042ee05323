/*
 * Checks that NetworkImage downloads a picture, cuts it to the image's size, and falls back to a
 * default picture when the download fails. A local HTTP server supplies the answers, Banner builds
 * the component, and StepUntilShown steps frames until a sprite appears. The server must have its
 * answer ready before Banner enables the object.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Testing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Widgets;

public sealed class NetworkImageTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in order, so the host exists before this texture and sprite are
    /// created.
    /// </summary>
    private readonly Sprite fallback = Sprite.Create(new Texture2D("fallback", 4, 4));

    public void Dispose() => host.Dispose();

    // The download runs on a worker thread: frames are stepped until it lands, with a bound in real
    // time so a lost answer fails the test rather than hanging it.
    private void StepUntilShown(NetworkImage banner)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A null sprite means no answer yet. Success and failure both end the wait, since a failed
        // download puts the default picture here.
        while (banner.image!.Sprite is null)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the picture did not arrive");
            host.Step();
        }
    }

    private NetworkImage Banner(string url, Vector2 size)
    {
        var obj = new SceneObject("House Ad");
        // Kept inactive until the size, address and default picture are set, so they are in place
        // when the component wakes.
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        image.RectTransform.SizeDelta = size;
        var network = obj.AddComponent<NetworkImage>();
        (network.url, network.defaultImage) = (url, fallback);
        obj.SetActive(true);
        return network;
    }

    [Theory]
    // The image is 64 square around its centre; a smaller picture is cut within its bounds.
    [InlineData(128, 128, 64f, 64f)]
    [InlineData(48, 20, 48f, 20f)]
    public void A_downloaded_picture_is_cut_by_the_images_own_rectangle_inside_the_texture(int width, int height, float cutWidth, float cutHeight)
    {
        using var server = new LocalHttpServer();
        server.Serve("/ad.png", new Texture2D("ad", width, height).EncodeToPng());
        var banner = Banner(server.BaseUrl + "/ad.png", new Vector2(64f));

        StepUntilShown(banner);

        var sprite = banner.image!.Sprite!;
        Assert.NotSame(fallback, sprite);
        // The texture keeps its full size and only the sprite's rectangle is cut. On each side the
        // cut is the smaller of picture and image: 128 against 64 gives 64, while 48 by 20 fits
        // and stays whole.
        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal((cutWidth, cutHeight), (sprite.Rect.Width, sprite.Rect.Height));
    }

    [Theory]
    [InlineData(404, "")]
    [InlineData(200, "not a picture")]
    public void A_failed_download_shows_the_default_picture_and_says_why(int status, string body)
    {
        // Captured before the banner exists, so an error logged as soon as it wakes is not missed.
        using var log = new LogCapture();
        using var server = new LocalHttpServer();
        // The two cases fail at different points: 404 is refused by its status, while the 200
        // answer arrives but cannot be read as a picture. Both must end the same way.
        server.Serve("/ad.png", body, status);
        var banner = Banner(server.BaseUrl + "/ad.png", new Vector2(64f));

        StepUntilShown(banner);

        Assert.Same(fallback, banner.image!.Sprite);
        // The object's name must appear in the message. The reason after it differs between the
        // cases, so only the start is compared.
        Assert.Single(log.Errors, e => e.StartsWith("Image for House Ad could not be downloaded. ", StringComparison.Ordinal));
    }
}
