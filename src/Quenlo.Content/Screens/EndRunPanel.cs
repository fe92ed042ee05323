/*
 * Builds the result card that closes a run and connects it to the objects that operate it. Build
 * creates the card, then lets one helper per section add its part; references go to RunScreen or
 * to the card's WinLosePlayer, which are filled as the sections are made. Timed sections put their
 * items in a RevealDisplay's sequence, whose order is the order of appearance. Sections start
 * inactive, and some occupy the same space, so which of them are switched on matters. Row is
 * public because tally rows are made separately from the card.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Content.Scenes.Run;
using Quenlo.Inputs;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;
using static Quenlo.Content.Tuning.EndRunTuning;

namespace Quenlo.Content.Screens;

/// <summary>
/// The card that ends a run: the title on a ribbon (gold for a finish, ice for a crash), the
/// distance, the stars or the level-progress bar, the revive offer, the tally with the coins to
/// collect, and the way on (next level, retry, menu, share) coming up one after another.
/// </summary>
public static class EndRunPanel
{
    public static void Build(MenuKit kit, Transform canvas, RunScreen screen)
    {
        var card = kit.Panel(canvas, "Result", Card, 56f);
        At(card.RectTransform, new Vector2(0.5f), new Vector2(0f, CardRise), new Vector2(CardWidth, CardHeight));
        var root = card.SceneObject;
        root.AddComponent<EndUI>();
        // This component must exist before the sections are built, since the helpers store their
        // objects in its fields.
        var panel = root.AddComponent<WinLosePlayer>();
        screen.resultPanel = root;
        screen.panel = panel;

        // Both ribbons lie in the same band behind the title and differ only in name and colour,
        // so one is meant to show for a given result.
        panel.winAnimator = Ribbon(kit, card.Transform, "Win", Gold);
        panel.loseAnimator = Ribbon(kit, card.Transform, "Lose", Ice);
        screen.resultTitle = Text(card.Transform, "Title", Tuning.RunTuning.LoseTitle, TitleSize + 12, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        Band(screen.resultTitle.RectTransform, 48f, 130f, Side, Side);
        screen.resultDistance = Text(card.Transform, "Distance", "0 m", TitleSize, AccentText, TextAnchor.MiddleCenter, FontStyle.Bold);
        Band(screen.resultDistance.RectTransform, 190f, 100f, Side, Side);

        // The stars and the progress bar both start 300 units down the card, and the revive offer
        // overlaps the tally further below. Showing both of a pair at once would draw them over
        // each other.
        panel.starsDisplay = StarRow(kit, card.Transform);
        BuildProgress(kit, card.Transform, screen, panel);
        BuildRevive(kit, card.Transform, screen, panel);
        BuildTally(kit, card.Transform, screen, panel);
        BuildWayOn(kit, card.Transform, screen, panel);

        screen.shareStatus = Text(card.Transform, "Share status", string.Empty, SmallSize, InkMuted, TextAnchor.MiddleCenter);
        screen.shareStatus.HorizontalOverflow = HorizontalWrap.Wrap;
        // The band starts 86 units above the card's lower edge and is 80 high, leaving 6 units
        // free beneath it; the text wraps so a longer message stays within the card's width.
        Band(screen.shareStatus.RectTransform, CardHeight - 86f, 80f, Side, Side);
        // Switched off only after everything is attached, so the finished card stays hidden until
        // it is activated.
        root.SetActive(false);
    }

    private static Animator Ribbon(MenuKit kit, Transform card, string name, Color color)
    {
        var ribbon = kit.Panel(card, name, color.WithAlpha(0.35f), 40f);
        Band(ribbon.RectTransform, 40f, 146f, 30f, 30f);
        // The ribbon is decoration, so it lets pointer input pass through.
        ribbon.RaycastTarget = false;
        return ribbon.SceneObject.AddComponent<Animator>();
    }

    // Item 0 is the row of empty slots; one star comes up over a slot for each star earned.
    private static RevealDisplay StarRow(MenuKit kit, Transform card)
    {
        var row = Node(card, "Stars");
        Band(row, 300f, 110f, Side, Side);
        var reveal = row.SceneObject.AddComponent<RevealDisplay>();
        reveal.activateOnReveal = true;
        var slots = Node(row.Transform, "Slots");
        Inset(slots, 0f, 0f, 0f, 0f);
        reveal.sequenceObjects.Add(Item(slots.SceneObject, StarShowTime));
        for (var i = 0; i < Stars; i++)
        {
            // Offsets are counted from the second slot: indices 0, 1 and 2 land at -130, 0 and
            // 130. The row is thus centred for three stars; another value of Stars needs a
            // different offset.
            var place = new Vector2((i - 1) * 130f, 0f);
            At(kit.Panel(slots.Transform, "Slot " + (i + 1), CardWell, 48f).RectTransform, new Vector2(0.5f), place, new Vector2(96f));
            var star = Icon(row.Transform, "Star " + (i + 1), kit.Sprites.Disc, Gold);
            At(star.RectTransform, new Vector2(0.5f), place, new Vector2(80f));
            // Star i ends up at sequence index i + 1 because the slots hold index 0. Code that
            // limits the reveal by stars earned must allow for that extra item.
            reveal.sequenceObjects.Add(Item(star.SceneObject, StarShowTime));
            // Each star is hidden on its own besides the row being hidden, so waking the row does
            // not show them all at once.
            star.SceneObject.SetActive(false);
        }
        row.SceneObject.SetActive(false);
        return reveal;
    }

    private static void BuildProgress(MenuKit kit, Transform card, RunScreen screen, WinLosePlayer panel)
    {
        var progress = Node(card, "Progress");
        Band(progress, 300f, 120f, Side, Side);
        screen.progressBar = kit.ProgressBar(progress.Transform, "Bar", 36f);
        Band(screen.progressBar.RectTransform, 0f, 36f);
        screen.progressText = Text(progress.Transform, "Reached", string.Empty, BodySize, InkMuted, TextAnchor.MiddleCenter);
        Band(screen.progressText.RectTransform, 50f, 60f);
        // Ownership is split: the panel holds the whole section to switch it on, while the screen
        // holds the bar and text to fill in.
        panel.progress = progress.SceneObject;
        progress.SceneObject.SetActive(false);
    }

    private static void BuildRevive(MenuKit kit, Transform card, RunScreen screen, WinLosePlayer panel)
    {
        var revive = kit.Button(card, "Revive", ReviveCaption, Accent, Frost, ButtonHeight);
        Band(revive.RectTransform, 460f, ButtonHeight, Side, Side);
        // The revive is the reward of a rewarded video; closing the video early gives none.
        var video = revive.SceneObject.AddComponent<Monetization.RewardedVideoAds>();
        // Pressing the button only starts the video. The revive itself goes through ReviveOffer,
        // which is given the video, the panel and the screen.
        revive.OnClick.AddListener(video.StartRewardedVideo);
        // On the run screen's own object, which is live from the start: the card wakes only when it shows.
        var offer = screen.SceneObject.AddComponent<ReviveOffer>();
        (offer.panel, offer.screen, offer.video) = (panel, screen, video);
        var skip = kit.Button(card, "Skip", SkipCaption, Well, Frost, ButtonHeight - 20f);
        Band(skip.RectTransform, 610f, ButtonHeight - 20f, Side + 120f, Side + 120f);
        // Skipping is handled by the panel directly, with no video involved.
        skip.OnClick.AddListener(panel.Skip);
        (panel.reviveButton, panel.skipButton) = (revive.SceneObject, skip.SceneObject);
        revive.SceneObject.SetActive(false);
        skip.SceneObject.SetActive(false);
    }

    private static void BuildTally(MenuKit kit, Transform card, RunScreen screen, WinLosePlayer panel)
    {
        var tally = Node(card, "Tally");
        Band(tally, 440f, 520f, Side, Side);
        var reveal = tally.SceneObject.AddComponent<RevealDisplay>();
        reveal.activateOnReveal = true;
        panel.tallyDisplay = reveal;
        screen.tallyRows = Node(tally.Transform, "Rows");
        // The band has no height of its own; rows hang from its top edge at multiples of
        // RowHeight, so it need not know how many there will be.
        Band(screen.tallyRows, 0f, 0f);

        // The coins to bank come last, and stay until a collect button is pressed.
        var purse = kit.Panel(tally.Transform, "Coins", CardWell, 40f);
        // Anchored across the full width of the tally's bottom edge with a height of 250, so the
        // purse keeps its place however many rows are above it.
        Place(purse.RectTransform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 250f));
        var item = Item(purse.SceneObject, RowShowTime);
        var reward = purse.SceneObject.AddComponent<RewardDisplay>();
        (reward.showWithAnimation, reward.hideOnAwake, reward.autoDeactivate, reward.deactivateDelay) = (false, false, true, 0f);
        var block = purse.SceneObject.AddComponent<InputBlock>();
        block.controlEventSystem = true;
        // The block starts disabled, otherwise it could hold back input as soon as the purse
        // wakes; the reward display receives it on the next line to control.
        block.Enabled = false;
        reward.inputBlocker = block;
        At(Icon(purse.Transform, "Coin", kit.Sprites.Coin, Color.White).RectTransform, new Vector2(0f, 1f), new Vector2(56f, -20f), new Vector2(88f));
        var amount = Text(purse.Transform, "Amount", "+0", TitleSize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        Band(amount.RectTransform, 16f, 100f, 160f, 40f);
        screen.coinsText = amount;
        var collect = kit.Button(purse.Transform, "Collect", CollectCaption, Accent, Frost, ButtonHeight);
        Band(collect.RectTransform, 126f, ButtonHeight - 20f, 40f, 40f);
        // The press goes through the reward display with the tuning's multiplier, so the button
        // never handles the amount itself.
        collect.OnClick.AddListener(() => reward.CollectRewards(CollectMultiplier));
        var burst = new SceneObject("Coin Burst").AddComponent<ParticleSystem>();
        burst.Transform.SetParent(purse.Transform, keepWorldPlacement: false);
        // Without this the burst would play when the purse appears instead of waiting for the
        // reward display that holds it.
        burst.Main.PlayOnAwake = false;
        reward.coinEffect = burst;
        reward.coinAudio = purse.SceneObject.AddComponent<AudioSource>();
        screen.reward = reward;
        // The purse is the only item put into the sequence here. Rows that should come up before
        // it have to be inserted ahead of it, not appended.
        reveal.sequenceObjects.Add(item);
        tally.SceneObject.SetActive(false);
    }

    /// <summary>A tally row for one kind of trick: its name on the left, the experience it earned on the right.</summary>
    public static ExpDisplay Row(Transform rows, KeyScoring score, Quenlo.Entity kind, int index)
    {
        var row = Node(rows, kind.Name);
        // Index counts from 0 and sets the vertical place alone: index 2 starts two RowHeights
        // down. Reusing an index puts two rows on top of each other.
        Band(row, index * RowHeight, RowHeight);
        var display = row.SceneObject.AddComponent<ExpDisplay>();
        (display.showWithAnimation, display.hideOnAwake, display.showTime) = (false, true, RowShowTime);
        (display.score, display.key) = (score, kind);
        display.nameText = Text(row.Transform, "Name", kind.Name, BodySize, Ink);
        Inset(display.nameText.RectTransform, 20f, 260f, 0f, 0f);
        display.text = Text(row.Transform, "Points", "0", BodySize, AccentText, TextAnchor.MiddleRight, FontStyle.Bold);
        Inset(display.text.RectTransform, 400f, 20f, 0f, 0f);
        return display;
    }

    private static void BuildWayOn(MenuKit kit, Transform card, RunScreen screen, WinLosePlayer panel)
    {
        var nav = Node(card, "Way On");
        // Five buttons in two columns need three lines, each a button plus a gap of 16. A sixth
        // button still fits; a seventh needs a fourth line.
        Band(nav, 980f, 3f * (ButtonHeight + 16f), Side, Side);
        var reveal = nav.SceneObject.AddComponent<RevealDisplay>();
        reveal.activateOnReveal = true;
        panel.navDisplay = reveal;
        // The order of these calls is the order in which the buttons come up, while the last
        // argument sets the place in the grid. Keep the two in step when adding a button.
        screen.nextButton = Add(kit, nav, reveal, "Next", Tuning.RunTuning.NextCaption, Accent, 0);
        // Add has already put a NavItem on the button, so it is looked up here instead of adding a
        // second one.
        screen.nextItem = screen.nextButton.GetComponent<NavItem>();
        screen.retryButton = Add(kit, nav, reveal, "Retry", Tuning.RunTuning.RetryCaption, Ice, 1);
        screen.menuButton = Add(kit, nav, reveal, "Menu", Tuning.RunTuning.MenuCaption, Well, 2);
        screen.shareButton = Add(kit, nav, reveal, "Share", ShareCaption, Groove, 3);
        screen.share = screen.shareButton.SceneObject.AddComponent<EndShareButton>();
        screen.shareButton.OnClick.AddListener(screen.share.Share);
        screen.replayButton = Add(kit, nav, reveal, "Replay", Tuning.RunTuning.ReplayCaption, Well, 4);
        nav.SceneObject.SetActive(false);
    }

    private static Button Add(MenuKit kit, RectTransform nav, RevealDisplay reveal, string name, string caption, Color fill, int index)
    {
        var button = kit.Button(nav.Transform, name, caption, fill, Frost, ButtonHeight);
        // Two by two: next and retry above, menu and share below, the replay under them.
        var (column, line) = (index % 2, index / 2);
        Place(button.RectTransform, new Vector2(column * 0.5f, 1f), new Vector2((column + 1) * 0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -line * (ButtonHeight + 16f)), new Vector2(-16f, ButtonHeight));
        var item = button.SceneObject.AddComponent<NavItem>();
        (item.showWithAnimation, item.hideOnAwake, item.showTime) = (false, false, ButtonShowTime);
        reveal.sequenceObjects.Add(item);
        // Each comes up in its turn; until then it is not there to be pressed.
        button.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Makes an object usable as a step in a reveal sequence. The caller still has to add the
    /// result to a sequence, and showTime is that step's own duration.
    /// </summary>
    private static NavItem Item(SceneObject on, float showTime)
    {
        var item = on.AddComponent<NavItem>();
        (item.showWithAnimation, item.hideOnAwake, item.showTime) = (false, false, showTime);
        return item;
    }
}
