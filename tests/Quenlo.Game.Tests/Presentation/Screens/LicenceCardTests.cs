/*
 * Checks the licence level, which can rise but not fall, its cloud save, and the card that shows
 * levels, achievements and grades. The licence tests work on the stored value alone. The card
 * tests start a StartupWorld with generated achievements, write progress to Preferences, and then
 * have BuildCard assemble a card and show it; the frames run afterwards let it fill. All animated
 * pieces of a card share one list and add their name when their clip plays, so the list tells what
 * was animated and in which order.
 */
using Quenlo.Game.Tests.Assets;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Presentation.Screens;

/// <summary>An achievement the card can count; content names it by its full type name.</summary>
public sealed class CountedAchievement : Key, ICountedAchievement
{
    /// <summary>
    /// Filled from the "done" field of the content document that StartWithAchievements writes.
    /// </summary>
    public bool done;

    public bool Completed => done;
}

public sealed class LicenceCardTests
{
    /// <summary>
    /// The two colours must differ, since a grade counts as earned by the colour of its image.
    /// </summary>
    private static readonly Color Locked = new(0.2f, 0.2f, 0.2f, 1f);
    private static readonly Color Earned = new(1f, 0.8f, 0.2f, 1f);

    [Fact]
    public void The_licence_level_starts_with_none_and_only_ever_rises()
    {
        using var game = new TestGame();
        // With nothing stored yet the level reads -1, one below the first grade, which is 0.
        Assert.Equal(-1, LicenseDisplay.LicenseLevel);

        var seen = new List<int>();
        // After 3, the lower 2 is ignored and 4 is taken; -1 cannot put it back to none. The
        // values read back are 3, 3, 3, 4, 4.
        foreach (var level in new[] { 3, 2, 3, 4, -1 })
        {
            LicenseDisplay.LicenseLevel = level;
            seen.Add(LicenseDisplay.LicenseLevel);
        }

        Assert.Equal([3, 3, 3, 4, 4], seen);
        Assert.Equal(4, Preferences.GetInt("LicenseLevel"));
    }

    /// <summary>
    /// Each row is a saved value and the level expected after restoring it over 3. The int 5 and
    /// the whole double 4.0 raise it; the long 2 is lower and changes nothing. A fraction, a text
    /// and null are not usable levels, so 4.5 and "7" leave 3 although both are larger.
    /// </summary>
    public static TheoryData<object?, int> Restores => new()
    {
        { 5, 5 },
        { 2L, 3 },
        { 4.0, 4 },
        { 4.5, 3 },
        { "7", 3 },
        { null, 3 },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void The_cloud_save_carries_the_licence_and_a_restore_only_raises_it(object? saved, int expected)
    {
        using var game = new TestGame();
        var save = DataAsset.Create<LicenseSaveData>("Licence");
        LicenseDisplay.LicenseLevel = 3;
        var data = new Dictionary<string, SaveDataKeyValuePair>();
        // The save adds its entry to the dictionary it is handed, so several saves can share one.
        save.GetSaveData(data);
        Assert.Equal(3, data["LicenseLevel"].value);

        data["LicenseLevel"] = new SaveDataKeyValuePair("Licence", saved);
        save.SetSaveData(data);

        Assert.Equal(expected, LicenseDisplay.LicenseLevel);
    }

    private sealed class Card
    {
        public required LicenseDisplay Display { get; init; }
        public required Label Levels { get; init; }
        public required Label Achievements { get; init; }
        public required Image[] Grades { get; init; }
        public required List<string> Played { get; init; }

        /// <summary>
        /// Compares each grade's image with the outer class's earned colour; the qualified name is
        /// needed because this property hides that field.
        /// </summary>
        public bool[] Earned => Grades.Select(g => g.Color == LicenceCardTests.Earned).ToArray();
    }

    /// <summary>
    /// Returns a card that is already active but has not had a frame yet, so a test can still
    /// change its old values before stepping the host.
    /// </summary>
    private static Card BuildCard(bool animate, int grades = 6)
    {
        var played = new List<string>();
        var root = new SceneObject("Licence");
        LicenseDisplay display;
        Label levels, achievements;
        var images = new Image[grades];
        // Put together inactive, as a card in a scene is; it fills itself once shown.
        root.SetActive(false);
        {
            display = root.AddComponent<LicenseDisplay>();
            (display.showWithAnimation, display.hideOnAwake, display.animate, display.lockedColor, display.unlockedColor) = (false, false, animate, Locked, Earned);
            levels = Text(root, "Levels", played);
            achievements = Text(root, "Achievements", played);
            var container = new SceneObject("Grades");
            container.Transform.SetParent(root.Transform, false);
            // Grades count from 0 and their order under the container is their level, so licence 2
            // earns Grade 0, 1 and 2.
            for (var k = 0; k < grades; k++)
            {
                var grade = new SceneObject("Grade " + k);
                grade.Transform.SetParent(container.Transform, false);
                images[k] = grade.AddComponent<Image>();
                Animated(grade, played);
            }
            (display.runCompletion, display.achievementCompletion, display.levelContainer) = (levels, achievements, container.Transform);
        }
        // Comes last, once the labels, container and colours are all assigned.
        root.SetActive(true);
        return new Card { Display = display, Levels = levels, Achievements = achievements, Grades = images, Played = played };
    }

    /// <summary>
    /// The animation sits on the holder, not on the label, so the list shows "Levels badge" when
    /// that figure plays. The text "scene" stays until the card writes a figure, which reveals a
    /// label that was left alone.
    /// </summary>
    private static Label Text(SceneObject root, string name, List<string> played)
    {
        var holder = new SceneObject(name + " badge");
        holder.Transform.SetParent(root.Transform, false);
        Animated(holder, played);
        var text = new SceneObject(name).AddComponent<Label>();
        text.Transform.SetParent(holder.Transform, false);
        text.Text = "scene";
        return text;
    }

    // Each animated piece notes its own name when its one clip plays.
    private static void Animated(SceneObject piece, List<string> played)
    {
        var animation = piece.AddComponent<ClipAnimation>();
        var clip = new AnimationClip("pop");
        // The event at time 0 calls Played on the PlayNote beside the animation as soon as the
        // clip starts, found by its method name.
        clip.AddEvent(0f, nameof(PlayNote.Played));
        // Otherwise every piece would play when the card is shown, and the list would no longer
        // tell which ones the card started.
        animation.PlayAutomatically = false;
        animation.AddClip(clip);
        animation.Clip = clip;
        piece.AddComponent<PlayNote>().played = played;
    }

    private sealed class PlayNote : Behaviour
    {
        public List<string> played = null!;

        public void Played() => played.Add(Name);
    }

    /// <summary>
    /// Writes one document per achievement, the first ones marked done, with ids from 900 up so
    /// that they are distinct. The file must be there before Start, which loads the content, and
    /// the host exists only after it.
    /// </summary>
    private static void StartWithAchievements(StartupWorld world, int completed, int total)
    {
        var documents = Enumerable.Range(0, total).Select(i =>
            $"{{ \"type\": \"{typeof(CountedAchievement).FullName}\", \"name\": \"Achievement {i}\", \"fields\": {{ \"id\": {900 + i}, \"done\": {(i < completed ? "true" : "false")} }} }}");
        world.WriteContent("achievements.json", "[" + string.Join(",", documents) + "]");
        world.Start();
        world.Host!.Step();
    }

    /// <summary>
    /// Levels done are one fewer than the unlocked map: 1 gives 000 and 12 gives 011. Licence -1
    /// earns no grade, 2 earns three, and 9, beyond the six grades on the card, earns them all
    /// without an error.
    /// </summary>
    [Theory]
    [InlineData(1, -1, "000", new[] { false, false, false, false, false, false })]
    [InlineData(12, 2, "011", new[] { true, true, true, false, false, false })]
    [InlineData(4, 9, "003", new[] { true, true, true, true, true, true })]
    public void The_card_fills_levels_completed_achievements_and_earned_grades_at_once(int unlockedMap, int licence, string levels, bool[] earned)
    {
        using var world = new StartupWorld();
        StartWithAchievements(world, completed: 5, total: 40);
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, unlockedMap);
        Preferences.SetInt(LicenseDisplay.LicenseLevelKey, licence);
        var card = BuildCard(animate: false);

        // Without animation one frame is enough to fill the whole card.
        world.Host!.Step();

        Assert.Empty(world.Log.Errors);
        Assert.Equal((levels, "5/40"), (card.Levels.Text, card.Achievements.Text));
        Assert.Equal(earned, card.Earned);
        Assert.Empty(card.Played);
    }

    [Fact]
    public void An_animated_card_plays_only_what_grew_since_it_last_filled_and_only_the_new_grade()
    {
        using var world = new StartupWorld();
        StartWithAchievements(world, completed: 0, total: 3);
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 3);
        Preferences.SetInt(LicenseDisplay.LicenseLevelKey, 2);
        // The old values set next make the licence alone have grown: unlocked map 3 means two
        // levels done, the same as before, and no achievement is complete, while the licence goes
        // from 1 to 2.
        var card = BuildCard(animate: true);
        (card.Display.oldRunCompletion, card.Display.oldLicenseLevel) = (2, 1);

        world.Host!.RunSeconds(2f);

        Assert.Equal(["Grade 2"], card.Played);
        // A figure that has not grown is not written either, so both labels keep their first text.
        Assert.Equal(("scene", "scene"), (card.Levels.Text, card.Achievements.Text));
        // Grades 0 and 1 are coloured although only Grade 2 was animated.
        Assert.Equal([true, true, true, false, false, false], card.Earned);
    }

    [Fact]
    public void A_new_card_animates_every_figure_above_nought()
    {
        using var world = new StartupWorld();
        StartWithAchievements(world, completed: 2, total: 3);
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 4);
        Preferences.SetInt(LicenseDisplay.LicenseLevelKey, 1);
        // The old values are left at their defaults, so three levels, two achievements and licence
        // 1 all count as growth.
        var card = BuildCard(animate: true);

        world.Host!.RunSeconds(2f);

        // The order is levels, achievements, then the grade. Grade 0 is earned too, but only the
        // highest one plays.
        Assert.Equal(["Levels badge", "Achievements badge", "Grade 1"], card.Played);
        Assert.Equal(("003", "2/3"), (card.Levels.Text, card.Achievements.Text));
    }
}
