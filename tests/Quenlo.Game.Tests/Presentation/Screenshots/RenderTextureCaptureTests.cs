/*
 * Checks that pressing space writes a camera's render texture to a folder under the data folder,
 * in a file named after the object that carries the target tag.
 */
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Utility;

namespace Quenlo.Game.Tests.Presentation.Screenshots;

public class RenderTextureCaptureTests
{
    [Fact]
    public void Space_saves_the_cameras_picture_named_after_the_tagged_object()
    {
        using var game = new TestGame();
        using var log = new LogCapture();
        var data = game.UseDataFolder();
        Directory.CreateDirectory(data.PathOf("Icons"));
        // The reference is dropped because the capture finds this object by its tag and takes the
        // file name from it.
        _ = new SceneObject("Red Jacket") { Tag = "Player" };
        var rig = new SceneObject("icon camera");
        var camera = rig.AddComponent<Camera>();
        var capture = rig.AddComponent<RenderTextureCapture>();
        (capture.renderTexture, capture.targetTag, capture.saveLocation) = (new RenderTexture(32, 16, 24), "Player", "Icons");
        game.Step();
        // The first step has handed the texture to the camera, which must happen before a key
        // press can save a picture.
        Assert.Same(capture.renderTexture, camera.TargetTexture);

        game.Input.Tap(KeyCode.Space);
        game.Step();

        // Joined with a forward slash because the logged message is compared with this exact text.
        var path = data.FolderPath + "/Icons/Red Jacket.png";
        var saved = Texture2D.Load(path);
        Assert.Equal((32, 16), (saved.Width, saved.Height));
        Assert.Contains("Captured: " + path, log.Infos);
    }
}
