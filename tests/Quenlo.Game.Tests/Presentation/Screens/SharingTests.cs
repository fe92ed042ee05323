/*
 * Checks sharing of a text with an optional picture, from the press to the request that reaches
 * the share sheet. Config builds a share whose folder, picture source and outcome event lead back
 * to the test, and a recording sheet takes the place of the platform's. A share needs game steps
 * to run, so tests call Share, step the game and then read the requests, the outcomes and the
 * picture folder.
 */
using Quenlo.Platform.Assets;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Presentation.Screens;

public sealed class SharingTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly TempFolder pictures = new("quenlo-share-");
    private readonly Sheet sheet = new();
    private readonly List<ShareOutcome> outcomes = [];
    /// <summary>
    /// Holds the callbacks of pictures asked for but not yet delivered. Calling one with a texture
    /// lets its share go on.
    /// </summary>
    private readonly List<Action<Texture2D?>> waiting = [];
    private int picturesTaken;

    public SharingTests()
    {
        game.UseDataFolder();
        // The current sheet is static, so it has to be replaced before a test shares anything.
        ShareSheet.Current = sheet;
    }

    public void Dispose()
    {
        game.Dispose();
        pictures.Dispose();
    }

    private sealed class Sheet : IShareSheet
    {
        public readonly List<ShareRequest> Requests = [];

        public void Share(ShareRequest request) => Requests.Add(request);
    }

    /// <summary>A share whose picture arrives when the test hands it over (or at once).</summary>
    private NativeShareObject Config(string filename, bool pictureAtOnce = true, Func<string>? folder = null)
    {
        // An empty filename makes the share text-only, and any other name asks for a picture saved
        // as a .png file.
        var config = DataAsset.Create<NativeShareObject>("Level share", c => (c.subject, c.title, c.text, c.filename) = ("Quenlo Downhill", "My run", "Beat that!", filename));
        config.Folder = folder ?? (() => pictures.FolderPath);
        config.TakePicture = done =>
        {
            // Counted when the picture is asked for, before it is delivered, so a withheld picture
            // counts too.
            picturesTaken++;
            if (pictureAtOnce) done(new Texture2D(4, 2));
            else waiting.Add(done);
        };
        config.Shared += outcomes.Add;
        return config;
    }

    [Fact]
    public void The_picture_is_written_once_and_every_later_share_attaches_the_same_file()
    {
        var config = Config("result");

        config.Share();
        game.Step(2);
        config.Share();
        game.Step(2);

        var path = Path.Combine(pictures.FolderPath, "result.png");
        Assert.Equal(1, picturesTaken);
        // Loading the file and finding the 4 by 2 size shows that the delivered picture itself was
        // written.
        Assert.Equal((4, 2), (Texture2D.Load(path).Width, Texture2D.Load(path).Height));
        Assert.Equal([path, path], sheet.Requests.Select(r => r.FilePath));
        Assert.Equal(new ShareRequest("Quenlo Downhill", "My run", "Beat that!", path), sheet.Requests[0]);
        Assert.All(outcomes, o => Assert.True(o.Succeeded));
    }

    [Fact]
    public void A_press_while_a_share_is_under_way_is_ignored_so_one_file_is_written_by_one_share()
    {
        // Withholding the picture keeps the first share open across the second press. Delivered at
        // once, the first share could be over before that press and nothing would be ignored.
        var config = Config("result", pictureAtOnce: false);

        config.Share();
        game.Step();
        config.Share();
        game.Step();
        Assert.True(config.Sharing);
        // One waiting callback means the second press did not even ask for a picture.
        Assert.Single(waiting);

        waiting[0](new Texture2D(4, 2));
        game.Step(2);

        Assert.Single(sheet.Requests);
        Assert.False(config.Sharing);
        Assert.Single(Directory.GetFiles(pictures.FolderPath));
    }

    [Fact]
    public void A_text_only_share_takes_no_picture_and_touches_no_file()
    {
        var config = Config(string.Empty);

        config.Share();
        game.Step(2);

        Assert.Equal(0, picturesTaken);
        Assert.Null(Assert.Single(sheet.Requests).FilePath);
        Assert.Empty(Directory.GetFiles(pictures.FolderPath));
    }

    [Fact]
    public void A_stamped_picture_is_taken_again_for_a_share_in_another_second()
    {
        var config = Config("result");
        config.timeStamp = true;
        // The stamp goes down to the second: 09:05:07 gives 20261227090507, and 30 seconds later
        // the name ends in 37. The new name matches no file already written, so the picture is
        // taken again. The lambda reads this variable, so changing it moves the share's clock.
        var now = new DateTime(2026, 12, 27, 9, 5, 7);
        config.Now = () => now;

        config.Share();
        game.Step(2);
        now = now.AddSeconds(30);
        config.Share();
        game.Step(2);

        Assert.Equal(["result20261227090507.png", "result20261227090537.png"], sheet.Requests.Select(r => Path.GetFileName(r.FilePath!)));
        Assert.Equal(2, picturesTaken);
    }

    /// <summary>
    /// The text names the case and the flag picks the stage that fails: false delivers no picture,
    /// true delivers one that cannot be written.
    /// </summary>
    public static TheoryData<string, bool> Failures => new()
    {
        { "no picture", false },
        { "unwritable folder", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_picture_that_cannot_be_taken_or_written_shares_nothing_says_why_and_lets_the_next_press_try(string failure, bool pictureTaken)
    {
        using var log = new LogCapture();
        // A file where the folder should be: nothing can be written under it.
        var blocked = Path.Combine(pictures.FolderPath, "blocked");
        File.WriteAllText(blocked, failure);
        var config = Config("result", folder: () => blocked);
        // The folder is blocked in both cases, yet without a picture the failure reads "could not
        // be taken", because that stage comes before the writing.
        config.TakePicture = done => done(pictureTaken ? new Texture2D(4, 2) : null);

        config.Share();
        game.Step(2);

        Assert.Empty(sheet.Requests);
        var outcome = Assert.Single(outcomes);
        Assert.False(outcome.Succeeded);
        Assert.Contains(pictureTaken ? "could not be saved" : "could not be taken", outcome.Failure);
        Assert.Contains(log.Errors, e => e.Contains("Could not share"));
        // A share left marked as under way would cause later presses to be ignored, so a failure
        // has to clear it.
        Assert.False(config.Sharing);
    }

    [Fact]
    public void A_score_to_share_fills_the_text()
    {
        var config = Config(string.Empty);
        config.text = "I collected {0} coins";
        config.scoreToShare = DataAsset.Create<Score>("Coins", s => s.saveOnChange = false);
        config.scoreToShare.SetPoints(42);

        Assert.Equal("I collected 42 coins", config.ShareText());
    }

    /// <summary>
    /// Supplies the distance directly, so the button can be tested without skiing a run.
    /// </summary>
    private sealed class StagedButton : EndShareButton
    {
        public float distance;

        protected override float RunDistance() => distance;
    }

    /// <summary>
    /// The distance is cut, not rounded: 1234.9 becomes 1234. Outside endless mode the level's own
    /// text goes out and the distance is not used.
    /// </summary>
    [Theory]
    [InlineData(true, "I skied 1234 m down the endless slope")]
    [InlineData(false, "Beat that!")]
    public void The_share_button_shares_the_endless_distance_as_a_whole_number_or_the_level_words(bool endless, string shared)
    {
        RazozovadEzoVuziravor.EndlessMode = endless;
        // Both shares report to the same sheet, so the single request shows that just one was
        // used, and its text shows which.
        var level = Config(string.Empty);
        var endlessConfig = Config(string.Empty);
        var button = new Platform.Scenes.SceneObject("Share").AddComponent<StagedButton>();
        (button.endLevelShareConfig, button.supertrailShareConfig, button.supertrailShareStringId, button.distance) = (level, endlessConfig, "I skied {0} m down the endless slope", 1234.9f);

        button.Share();
        game.Step(2);

        Assert.Equal(shared, Assert.Single(sheet.Requests).Text);
    }
}
