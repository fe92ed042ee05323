/*
 * Builds the settings menu in code and returns the SettingsScreen that its controls are wired to.
 * Build makes the event system, the canvas and a centred frame of the reference size, then runs
 * one method per block; those with live controls store them on the screen as they go. Labels are
 * given text ids such as STR_Music, or start empty and get an id with values through
 * FormattedText, and a single Localize pass over the canvas comes at the end. Positions come from
 * GalleryTuning and from numbers that have to agree with their neighbours, so moving one element
 * often means changing another's inset.
 */
using System.Globalization;
using System.Numerics;
using Quenlo.Audio;
using Quenlo.Content.Audio;
using Quenlo.Content.Interface;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;
using static Quenlo.Content.Gallery.GalleryTuning;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Gallery;

/// <summary>
/// The gallery's screen: the game's settings menu, which between its parts uses every control
/// the interface has. A header with a back button and the coin purse; the player's card (picture,
/// rich text, an XP bar, a level ring filled round); the settings (slider, switch, check box,
/// segmented choice, dropdown, name field); the friends' board scrolling in its frame; a locked
/// slope faded out; a tip that sizes itself to fit; and the two buttons at the bottom.
/// Everything is laid out on the 1080 × 1920 reference frame, which <see cref="CanvasFit"/> keeps on screen.
/// </summary>
public static class GalleryScreen
{
    public const string CanvasName = "Menu Canvas";
    public const string FrameName = "Frame";
    /// <summary>
    /// Links the popup's view to the builder that asks for it: BuildResetCheck gives both this same
    /// type.
    /// </summary>
    public const string SettingsPopupType = "Settings";

    /// <summary>
    /// Meant to run once per scene, as each call adds another event system and canvas.
    /// </summary>
    public static SettingsScreen Build(MenuKit kit)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject(CanvasName);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvasObject.AddComponent<CanvasFit>();
        // Everything but the popup hangs from this centred frame, so the Band offsets below count
        // from the reference frame's edges and not the window's.
        var frame = At(Node(canvasObject.Transform, FrameName), new Vector2(0.5f), Vector2.Zero, Reference);

        // Made before the blocks, because they store their controls on it and the reset popup
        // binds to its ResetAll.
        var screen = canvasObject.AddComponent<SettingsScreen>();
        BuildHeader(kit, frame, screen);
        BuildProfile(kit, frame, screen);
        BuildSettings(kit, frame, screen);
        BuildBoard(kit, frame);
        BuildLocked(kit, frame);
        BuildTip(kit, frame);
        BuildButtons(kit, frame, screen);
        BuildResetCheck(kit, canvasObject.Transform, screen);
        // Has to follow every block, the popup included, since a label added under the canvas
        // later would miss this pass and keep showing its id.
        TextIds.Localize(canvasObject.Transform);
        return screen;
    }

    private static void BuildHeader(MenuKit kit, RectTransform frame, SettingsScreen screen)
    {
        var header = Band(Node(frame.Transform, "Header"), HeaderTop, HeaderHeight, Margin, Margin);
        screen.Back = kit.RoundButton(header.Transform, "Back", kit.Sprites.ChevronLeft, HeaderHeight - 8f);
        At(screen.Back.RectTransform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(HeaderHeight - 8f));
        var title = Text(header.Transform, "Title", "STR_Settings", TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);
        // Kept clear of the purse on both sides, so it stays centred; longer words shrink to fit.
        Inset(title.RectTransform, TitleInset, TitleInset, 0f, 0f);
        ShrinkToFit(title);

        var purse = kit.Panel(header.Transform, "Coins", GlassLight, 40f);
        At(purse.RectTransform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(248f, 80f));
        At(Icon(purse.Transform, "Coin", kit.Sprites.Coin, Color.White).RectTransform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(58f));
        // The coin ends at 12 + 58 = 70, so a left inset of 76 keeps the number 6 clear of it and
        // leaves 248 - 76 - 28 = 144 for the digits.
        Caption(purse.Transform, Number(Coins), BodySize, Frost, TextAnchor.MiddleRight, FontStyle.Bold, left: 76f, right: 28f);
    }

    private static void BuildProfile(MenuKit kit, RectTransform frame, SettingsScreen screen)
    {
        var card = kit.Panel(frame.Transform, "Profile", Card, 40f);
        Band(card.RectTransform, ProfileTop, ProfileHeight, Margin, Margin);

        var photoFrame = kit.Panel(card.Transform, "Picture Frame", Color.White, 22f);
        At(photoFrame.RectTransform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(166f));
        var photo = Node(photoFrame.Transform, "Picture").SceneObject.AddComponent<RawImage>();
        photo.Texture = kit.Sprites.Postcard;
        // The valley's middle, cut square from the wide postcard.
        var square = (float)kit.Sprites.Postcard.Height / kit.Sprites.Postcard.Width;
        // Width is given as a share of the texture, so height over width cuts a square: a 2:1
        // picture gives 0.5 and shows 0.12 to 0.62. The square has to be at most 0.88, or the cut
        // runs past the right edge.
        photo.UvRect = new Platform.Graphics.Rect(0.12f, 0f, square, 1f);
        photo.RaycastTarget = false;
        Inset(photo.RectTransform, 8f, 8f, 8f, 8f);

        // Text column between the picture and the ring: the picture ends at 24 + 166 = 190, and
        // the ring takes 26 + 156 = 182 from the right. Resizing either means changing these
        // insets.
        const float left = 216f;
        const float right = 214f;
        screen.ProfileName = Text(card.Transform, "Name", PlayerName, NameSize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        Band(screen.ProfileName.RectTransform, 24f, 56f, left, right);
        // First throws when no friend carries PlayerName, so the player must be listed in Friends.
        var best = Friends.First(f => f.Name == PlayerName).Metres;
        // The rank is the position in the array, counted from 1. Nothing sorts here, so Friends
        // must already run from the longest distance to the shortest.
        var rank = Array.FindIndex(Friends, f => f.Name == PlayerName) + 1;
        var stats = Text(card.Transform, "Stats", string.Empty, SmallSize, InkMuted);
        FormattedText.On(stats, "STR_ProfileStats", Number(best), rank);
        Band(stats.RectTransform, 82f, 46f, left, right);

        var bar = kit.Panel(card.Transform, "XP Bar", CardWell, 10f);
        Band(bar.RectTransform, 140f, 20f, left, right);
        var fill = kit.Panel(bar.Transform, "Fill", Accent, 10f);
        // Anchored from 0 to LevelProgress of the bar's width with no extra size, so the fill is
        // that share of the bar at any width; 0.5 covers half.
        Place(fill.RectTransform, Vector2.Zero, new Vector2(LevelProgress, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Rounded before the cast, which would otherwise cut a product such as 639.99 down to 639.
        // The bar, this number and the ring share LevelProgress, so they agree.
        var points = (int)MathF.Round(LevelProgress * 1000f);
        var xp = Text(card.Transform, "XP", string.Empty, SectionSize, InkMuted);
        FormattedText.On(xp, "STR_XpProgress", points, Number(1000));
        Band(xp.RectTransform, 164f, 34f, left, right);

        var ring = Node(card.Transform, "Level");
        At(ring, new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(156f));
        Inset(Icon(ring.Transform, "Track", kit.Sprites.Ring, CardWell).RectTransform, 0f, 0f, 0f, 0f);
        // The same sprite as the track, added after it so the coloured arc lies on top, and cut to
        // the LevelProgress share of the circle.
        var progress = Icon(ring.Transform, "Progress", kit.Sprites.Ring, Accent);
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Radial360;
        progress.FillOrigin = 2;
        progress.FillAmount = LevelProgress;
        Inset(progress.RectTransform, 0f, 0f, 0f, 0f);
        screen.LevelRing = progress;
        At(Text(ring.Transform, "Number", Level.ToString(CultureInfo.CurrentCulture), 64, Ink, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform,
            new Vector2(0.5f), new Vector2(0f, 12f), new Vector2(120f, 70f));
        At(Text(ring.Transform, "Caption", "STR_Level", 22, InkMuted, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform,
            new Vector2(0.5f), new Vector2(0f, -34f), new Vector2(120f, 30f));
    }

    /// <summary>
    /// Rows appear in the order of the calls on the cursor, so moving a line moves its row.
    /// SettingsHeight has to hold the padding, two sections and seven rows; the cursor doesn't
    /// check.
    /// </summary>
    private static void BuildSettings(MenuKit kit, RectTransform frame, SettingsScreen screen)
    {
        var panel = kit.Panel(frame.Transform, "Settings", Glass, 40f);
        Band(panel.RectTransform, SettingsTop, SettingsHeight, Margin, Margin);
        var rows = new RowCursor(panel.RectTransform, SettingsPadding);

        rows.Section("STR_Audio");
        var music = rows.Row("STR_Music");
        screen.Music = kit.Slider(music.Transform, "Slider", 0f, 100f, MusicPercent);
        screen.Music.WholeNumbers = true;
        // Stretches with the row but stops 110 short of its right end, where the value label takes
        // 100 and leaves a gap of 10. In a row 900 wide with ControlLeft at 400, the slider runs
        // from 400 to 790.
        Place(screen.Music.RectTransform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(RowCursor.ControlLeft, 0f), new Vector2(-RowCursor.ControlLeft - 110f, 56f));
        screen.MusicValue = Text(music.Transform, "Value", "", BodySize, Frost, TextAnchor.MiddleRight, FontStyle.Bold);
        At(screen.MusicValue.RectTransform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(100f, 56f));
        screen.Effects = kit.Switch(rows.Row("STR_SoundEffects").Transform, "Switch", on: true);
        // Passes the switch's own size back in, so this changes its place and not its shape; the
        // check box below is handled the same way.
        At(screen.Effects.RectTransform, new Vector2(1f, 0.5f), Vector2.Zero, screen.Effects.RectTransform.SizeDelta);
        MixerSetting(screen.Music.SceneObject, MusicTuning.MusicParameter);
        // A switch has just two states, so it also needs the level that stands for on; the slider
        // above is bound without one.
        MixerSetting(screen.Effects.SceneObject, MusicTuning.EffectsParameter).onValue = MusicTuning.EffectsOn;
        screen.Vibration = kit.Checkbox(rows.Row("STR_Vibration").Transform, "Check Box", on: true);
        At(screen.Vibration.RectTransform, new Vector2(1f, 0.5f), new Vector2(-28f, 0f), screen.Vibration.RectTransform.SizeDelta);

        rows.Section("STR_Controls");
        screen.Steering = kit.Segmented(rows.Row("STR_Steering").Transform, "Choice", SteeringModes, 0, ControlHeight);
        rows.PlaceControl(screen.Steering.SceneObject.GetComponent<RectTransform>()!);
        screen.Graphics = kit.Dropdown(rows.Row("STR_Graphics").Transform, "Dropdown", GraphicsLevels, GraphicsLevel, ControlHeight);
        rows.PlaceControl(screen.Graphics.RectTransform);
        screen.NameField = kit.Field(rows.Row("STR_PlayerName").Transform, "Name Field", PlayerName, "STR_YourName", ControlHeight);
        rows.PlaceControl(screen.NameField.RectTransform);
        // The caption starts empty, and its label goes to the screen as LanguageName so that the
        // text can be filled in there.
        screen.Language = kit.Button(rows.Row("STR_Language").Transform, "Language Button", string.Empty, Well, Frost, ControlHeight);
        rows.PlaceControl(screen.Language.RectTransform);
        screen.LanguageName = screen.Language.SceneObject.GetComponentInChildren<Label>();
    }

    /// <summary>Binds a slider or switch to one of the game mixer's levels, kept in the player's settings.</summary>
    private static MixerControl MixerSetting(SceneObject control, string parameter)
    {
        // The control takes whatever mixer is current while the menu is being built, so the game
        // mixer has to be set up before Build runs.
        var setting = control.AddComponent<MixerControl>();
        setting.audioMixer = GameMixer.Current;
        setting.parameterName = parameter;
        return setting;
    }

    private static void BuildBoard(MenuKit kit, RectTransform frame)
    {
        var board = kit.Panel(frame.Transform, "Leaderboard", Card, 40f);
        Band(board.RectTransform, BoardTop, BoardHeight, Margin, Margin);
        Band(Text(board.Transform, "Title", "STR_FriendsThisWeek", BodySize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold).RectTransform, 18f, 50f, 36f, 36f);
        var resets = Text(board.Transform, "Resets", string.Empty, SectionSize, InkMuted, TextAnchor.MiddleRight);
        FormattedText.On(resets, "STR_NewWeekIn", DaysToNewWeek);
        // Shares the title's band on purpose: the title is aligned left and this right, so both
        // sit on one line.
        Band(resets.RectTransform, 18f, 50f, 36f, 36f);

        // The top inset of 78 clears the title band, which ends at 18 + 50 = 68.
        var area = Inset(Node(board.Transform, "List"), 24f, 20f, 78f, 18f);
        kit.ScrollList(area, 8f, out var content);
        for (var i = 0; i < Friends.Length; i++)
        {
            var (name, metres) = Friends[i];
            // The player's row is found by name, as in the profile card, so a friend with the same
            // name would be marked as well.
            var own = name == PlayerName;
            var row = kit.Panel(content.Transform, $"Row {i + 1}", own ? OwnRow : CardWell.WithAlpha(0.6f), 20f);
            // The list's layout sets the row's height from this, so the row is given no position
            // of its own.
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = BoardRowHeight;
            var podium = i < 3;
            var place = Text(row.Transform, "Place", $"{i + 1}", BodySize, podium ? AccentText : InkMuted, TextAnchor.MiddleCenter, FontStyle.Bold);
            // Runs from 16 to 80 across the full height of the row, which leaves 16 before the
            // name starts at 96.
            Place(place.RectTransform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 0f));
            var shownName = Caption(row.Transform, name, BodySize, Ink, TextAnchor.MiddleLeft, own ? FontStyle.Bold : FontStyle.Normal, left: 96f, right: 200f);
            // Replaces the plain name set just above with the translated wording for the player's
            // own row.
            if (own) FormattedText.On(shownName, "STR_You", name);
            var distance = Caption(row.Transform, string.Empty, BodySize, Ink, TextAnchor.MiddleRight, FontStyle.Bold, left: 0f, right: 28f);
            FormattedText.On(distance, "STR_Metres", Number(metres));
        }
    }

    private static void BuildLocked(MenuKit kit, RectTransform frame)
    {
        var card = kit.Panel(frame.Transform, "Locked Slope", Card, 36f);
        Band(card.RectTransform, LockedTop, LockedHeight, Margin, Margin);
        // What the card holds fades and stops taking presses until the slope is unlocked; the card stays solid.
        var content = Inset(Node(card.Transform, "Content"), 0f, 0f, 0f, 0f);
        // The group sits on the content node, not on the card, so the fade and the block on
        // presses reach the lock, texts and button but leave the background alone.
        var group = content.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = LockedAlpha;
        group.Interactable = false;
        At(Icon(content.Transform, "Lock", kit.Sprites.Lock, Ink).RectTransform, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(58f));
        // The lock ends at 32 + 58 = 90, so both texts start at 116; the 260 on the right is kept
        // for the button, which takes UnlockSize.X plus 20.
        Band(Text(content.Transform, "Name", "STR_NightSlope", BodySize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold).RectTransform, 8f, 48f, 116f, 260f);
        var hint = Text(content.Transform, "Hint", string.Empty, SectionSize, InkMuted);
        FormattedText.On(hint, "STR_UnlockAtLevel", LockedLevel);
        Band(hint.RectTransform, 54f, 38f, 116f, 260f);
        var unlock = kit.Button(content.Transform, "Unlock", "STR_Unlock", Accent, Color.White, UnlockSize.Y);
        At(unlock.RectTransform, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), UnlockSize);
        // Kept off the pill's round ends, so a long word ("Freischalten") shrinks inside the button.
        var caption = unlock.SceneObject.GetComponentInChildren<Label>()!;
        Inset(caption.RectTransform, UnlockSize.Y / 3f, UnlockSize.Y / 3f, 0f, 0f);
        ShrinkToFit(caption);
    }

    private static void BuildTip(MenuKit kit, RectTransform frame)
    {
        var pill = kit.Panel(frame.Transform, "Tip", GlassLight, TipHeight / 2f);
        Band(pill.RectTransform, TipTop, TipHeight, Margin, Margin);
        var tip = Text(pill.Transform, "Text", "STR_Tip", SmallSize, Frost, TextAnchor.MiddleCenter);
        Inset(tip.RectTransform, 30f, 30f, 6f, 6f);
        // Long translations shrink to fit the pill instead of running over it.
        tip.BestFit = true;
        // Sets its own floor of 18 here instead of going through ShrinkToFit, which uses
        // ShrunkSize.
        tip.BestFitMinSize = 18;
        tip.BestFitMaxSize = SmallSize;
    }

    private static void BuildButtons(MenuKit kit, RectTransform frame, SettingsScreen screen)
    {
        var bar = Node(frame.Transform, "Buttons");
        // Anchored to the frame's bottom edge, unlike the blocks above, which are measured from
        // the top. Its width is the frame's less one margin on each side.
        Place(bar, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, ButtonsBottom), new Vector2(-2f * Margin, ButtonHeight));
        screen.Reset = kit.Button(bar.Transform, "Reset", "STR_Reset", Card, Ink, ButtonHeight);
        // Reset has the left 36 percent and Play the rest. Each is 12 narrower than its share and
        // held at its outer edge, leaving 24 between them: in a bar 1000 wide, Reset ends at 348
        // and Play starts at 372.
        Place(screen.Reset.RectTransform, Vector2.Zero, new Vector2(0.36f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(-12f, 0f));
        screen.Play = kit.Button(bar.Transform, "Play", "STR_SaveAndSki", Accent, Color.White, ButtonHeight);
        Place(screen.Play.RectTransform, new Vector2(0.36f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(-12f, 0f));
        ShrinkToFit(screen.Reset.SceneObject.GetComponentInChildren<Label>()!);
        ShrinkToFit(screen.Play.SceneObject.GetComponentInChildren<Label>()!);
    }

    /// <summary>A label whose longer translations shrink to fit its box instead of running out of it.</summary>
    /// <summary>A whole number grouped the way the text readout writes numbers: in the current culture.</summary>
    private static string Number(int value) => value.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// Call this after the label has its font size, because that size becomes the upper limit: text
    /// can shrink to ShrunkSize but never grows. Wrapping is turned on so that the box's width
    /// counts as a limit when fitting.
    /// </summary>
    private static void ShrinkToFit(Label label)
    {
        label.HorizontalOverflow = HorizontalWrap.Wrap;
        label.BestFitMaxSize = label.FontSize;
        label.BestFitMinSize = ShrunkSize;
        label.BestFit = true;
    }

    /// <summary>The popup that asks before Reset, over the whole screen.</summary>
    private static void BuildResetCheck(MenuKit kit, Transform canvas, SettingsScreen screen)
    {
        // Goes under the canvas and not the frame, so the popup can cover the window beyond the
        // reference frame.
        PopupView.Build(kit, canvas, SettingsPopupType, confirmCaption: "STR_Reset", cancelCaption: "STR_Keep");
        screen.ResetCheck = DataAsset.Create<PopupBuilder>("Reset Settings", popup =>
        {
            popup.popupType = SettingsPopupType;
            popup.title = "STR_ResetSettingsTitle";
            popup.message = "STR_ResetSettingsMessage";
            // Resetting hangs on the popup's confirm action, so the settings stay as they are
            // until the player agrees.
            popup.confirmAction.AddListener(screen.ResetAll);
        });
    }

    /// <summary>Lays the settings out from the top: section titles and labelled rows, the controls in a column on the right.</summary>
    private sealed class RowCursor(RectTransform panel, float top)
    {
        private const float Side = 40f;

        /// <summary>Where a row's control starts, from the row's left edge.</summary>
        public const float ControlLeft = ControlColumn - Side;

        /// <summary>
        /// Distance from the panel's top to the next free line; Section and Row move it down,
        /// PlaceControl leaves it alone.
        /// </summary>
        private float y = top;

        public void Section(string title)
        {
            // The band is 12 shorter than the step below, which leaves a gap between the title and
            // its first row.
            Band(Text(panel.Transform, title, title, SectionSize, Ice, TextAnchor.LowerLeft, FontStyle.Bold).RectTransform, y, SectionHeight - 12f, Side, Side);
            y += SectionHeight;
        }

        public RectTransform Row(string label)
        {
            var row = Band(Node(panel.Transform, label), y, RowHeight, Side, Side);
            At(Text(row.Transform, "Label", label, BodySize, Frost).RectTransform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ControlLeft, RowHeight));
            y += RowHeight;
            return row;
        }

        /// <summary>
        /// Fills the row from ControlLeft to its right end, as the negative width is taken off the
        /// stretched row. The control must already be a child of a row, since its anchors refer to
        /// its parent.
        /// </summary>
        public void PlaceControl(RectTransform control)
            => Place(control, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(ControlLeft, 0f), new Vector2(-ControlLeft, ControlHeight));
    }
}
