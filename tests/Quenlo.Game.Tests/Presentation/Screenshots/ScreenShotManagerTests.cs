/*
 * Checks screen captures: hiding registered objects for the captured frame, saving and announcing
 * the picture, choosing the working folder, measuring a rectangle on screen, and the stamped
 * captures built on top. Fixture gives each test a game with a small fixed screen, a temporary
 * picture folder, a captured log and a list of announced textures. A request only takes effect
 * when the game steps, so tests ask, step and then read the folder and the list.
 */
using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Utility;

namespace Quenlo.Game.Tests.Presentation.Screenshots;

public class ScreenShotManagerTests
{
    /// <summary>
    /// The screen size in pixels. Captured pictures and the expected rectangles are both measured
    /// against it.
    /// </summary>
    private const int W = 64, H = 48;

    private sealed class Fixture : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly LogCapture Log = new();
        public readonly TempFolder Pictures = new("quenlo-pictures-");
        public readonly List<Texture2D> Announced = new();
        public readonly ScreenShotManager Manager;

        /// <summary>
        /// The working folder is set before the manager is first fetched, and captures then go to
        /// the temporary folder instead of the user's own pictures.
        /// </summary>
        public Fixture()
        {
            Game.UseDataFolder();
            Game.Engine.Screen.Set(W, H, 96f);
            ScreenShotManager.workingFolderURL = Pictures.FolderPath;
            Manager = ScreenShotManager.Instance!;
            ScreenShotManager.OnNewScreenCapture += Announced.Add;
        }

        public void Dispose()
        {
            Pictures.Dispose();
            Log.Dispose();
            Game.Dispose();
        }
    }

    [Fact]
    public void A_named_capture_hides_the_registered_objects_for_its_frame_then_saves_shows_and_announces()
    {
        using var f = new Fixture();
        var banner = new SceneObject("banner");
        var gone = new SceneObject("gone");
        var button = new SceneObject("button");
        foreach (var o in new[] { banner, gone, button }) f.Manager.AddHiddenObject(o);
        // Destroyed after it was registered, to show that the capture copes with a dead entry and
        // drops it: only the banner and the button are left in hideObjects.
        SceneObject.DestroyImmediate(gone);
        var image = new SceneObject("preview").AddComponent<Image>();

        f.Manager.TakeScreenShot("a", image);

        // The objects are hidden as soon as the capture is requested, but the picture is only
        // taken and announced during the step. That step also shows them again.
        Assert.False(banner.ActiveSelf);
        Assert.False(button.ActiveSelf);
        Assert.Empty(f.Announced);
        f.Game.Step();

        Assert.True(banner.ActiveSelf);
        Assert.True(button.ActiveSelf);
        Assert.Equal([banner, button], f.Manager.hideObjects);
        var grab = Assert.Single(f.Announced);
        Assert.Equal((W, H, TextureFormat.RGB24), (grab.Width, grab.Height, grab.Format));
        // The preview shows the very texture that was announced, not a copy of it.
        Assert.Same(grab, image.Sprite!.Texture);
        Assert.Equal(new Vector2(0.5f, 0.5f), image.Sprite.Pivot);
        Assert.Equal(["a.png"], f.Pictures.FileNames());
        var saved = Texture2D.Load(f.Pictures.PathOf("a.png"));
        Assert.Equal((W, H), (saved.Width, saved.Height));
        Assert.Contains("New screen shot saved to file " + f.Pictures.FolderPath + "/a", f.Log.Infos);
    }

    [Fact]
    public void The_plain_capture_only_announces()
    {
        using var f = new Fixture();

        f.Manager.TakeScreenShot();
        f.Game.Step();

        Assert.Single(f.Announced);
        Assert.Empty(f.Pictures.FileNames());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_and_the_capture_still_finishes()
    {
        using var f = new Fixture();
        var banner = new SceneObject("banner");
        f.Manager.AddHiddenObject(banner);
        // The folder passed the check when it was set, so removing it now makes the later write
        // fail.
        Directory.Delete(f.Pictures.FolderPath, recursive: true);

        f.Manager.TakeScreenShot("lost", null);
        f.Game.Step();

        Assert.True(banner.ActiveSelf);
        Assert.Single(f.Announced);
        Assert.Contains(f.Log.Warnings, w => w.StartsWith("Could not save the screen shot lost to " + f.Pictures.FolderPath, StringComparison.Ordinal));
        // Put back so that the temporary folder exists again when the fixture disposes of it.
        Directory.CreateDirectory(f.Pictures.FolderPath);
    }

    [Fact]
    public void A_working_folder_that_does_not_exist_is_refused_and_a_good_one_is_stored()
    {
        using var f = new Fixture();
        var missing = Path.Combine(f.Pictures.FolderPath, "missing");

        ScreenShotManager.workingFolderURL = missing;

        Assert.Equal(f.Pictures.FolderPath, ScreenShotManager.workingFolderURL);
        // The refused path must not reach the stored setting either, which still holds the earlier
        // folder.
        Assert.Equal(f.Pictures.FolderPath, PersistentData.GetString("ScreenShotWorkingFolder"));
        Assert.Contains("Screenshot working folder " + missing + " does not exist, reverting to previous folder " + f.Pictures.FolderPath, f.Log.Infos);
    }

    [Fact]
    public void With_nothing_stored_the_folder_is_the_pictures_folder_or_else_the_data_folder()
    {
        // Uses a bare game, because Fixture would set a working folder and hide the default.
        using var game = new TestGame();
        var data = game.UseDataFolder();
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        // The expected folder depends on the machine: the pictures path can be empty or name a
        // folder that does not exist, and then the data folder is used.
        var expected = !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? pictures : data.FolderPath;

        Assert.Equal(expected, ScreenShotManager.workingFolderURL);
    }

    /// <summary>
    /// Each row gives the anchors, the offsets and the resulting bounds on the 64 by 48 screen.
    /// Insets of 4 and 2 on each side leave 56 by 44. The last row covers the right half, 32 wide,
    /// and the lower half raised by 10, so 24 + 10 = 34 high.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Rect> Rectangles() => new()
    {
        { Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Rect(0f, 0f, W, H) },
        { Vector2.Zero, Vector2.One, new Vector2(4f, 2f), new Vector2(-4f, -2f), new Rect(4f, 2f, W - 8f, H - 4f) },
        { new Vector2(0.5f, 0f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, 10f), new Rect(W / 2f, 0f, W / 2f, H / 2f + 10f) },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void A_rectangle_under_a_screen_sized_canvas_gives_its_screen_bounds(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Rect expected)
    {
        using var f = new Fixture();
        var rect = new SceneObject("area").AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;

        Assert.Equal(expected, ScreenShotManager.RectTransformToScreenBounds(rect));
    }

    [Fact]
    public void A_picture_is_stamped_by_the_clock_unless_stamping_is_off_and_completes_with_its_own_capture()
    {
        using var f = new Fixture();
        var capture = new SceneObject("share").AddComponent<ScreenShotCapture>();
        capture.now = () => new DateTime(2026, 3, 4, 17, 5, 9);
        var taken = 0;
        capture.onPictureTaken.AddListener(() => taken++);

        // Three captures are requested before a single step, and that step finishes them all. The
        // third is a plain one: it adds an announcement, giving three, but completes neither named
        // picture, so the listener runs twice.
        capture.TakePicture("slope");
        capture.timeStamp = false;
        capture.TakePicture("plain");
        f.Manager.TakeScreenShot();
        f.Game.Step();

        // The stamp is year, month, day, hour, minute and second, so 17:05:09 ends the name in
        // 170509.
        Assert.Equal(["plain.png", "slope20260304170509.png"], f.Pictures.FileNames());
        Assert.Equal(2, taken);
        Assert.Equal(3, f.Announced.Count);
    }

    [Fact]
    public void The_screenshot_key_saves_a_stamped_picture()
    {
        using var f = new Fixture();
        ScreenShotKey.Ensure();
        // Ensure returns the existing key handler when called again, so one press cannot save two
        // pictures.
        Assert.Same(ScreenShotKey.Ensure(), ScreenShotKey.Ensure());

        f.Game.Input.Tap(KeyCode.F12);
        // Two steps cover both the reading of the key and the capture it asks for.
        f.Game.Step();
        f.Game.Step();

        var file = Assert.Single(f.Pictures.FileNames());
        // The stamp comes from the real clock here, so only its shape of 14 digits can be checked.
        Assert.Matches(@"^Quenlo Downhill \d{14}\.png$", file);
    }
}
