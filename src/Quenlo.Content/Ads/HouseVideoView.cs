/*
 * Builds the screen objects of the house video ad and hands them to one OfflineVideoAds component.
 * Build holds no playback logic: it stores references to the texts, progress display, end card and
 * warning in the component's fields, and each button calls one of its methods. The title, message
 * and countdown start empty. AdWiring later supplies the ad data and the ad manager through the
 * returned component.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Inputs;
using Quenlo.Monetization;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Ads;

/// <summary>
/// The game's own full-screen video ad, painted by the game: the advertised game's name and line
/// over its colour, a progress bar with the seconds left, the end card and the skip warning.
/// </summary>
public static class HouseVideoView
{
    public static OfflineVideoAds Build(MenuKit kit, Transform parent)
    {
        var root = AdsContent.FullScreen(parent, "House Video");
        var background = root.SceneObject.AddComponent<Image>();
        background.Color = new Color(0.16f, 0.36f, 0.62f);
        root.SceneObject.AddComponent<InputBlock>();
        var video = root.SceneObject.AddComponent<OfflineVideoAds>();
        video.background = background;

        var badge = kit.Panel(root.Transform, "Badge", GlassLight, 30f);
        Place(badge.RectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(50f, -60f), new Vector2(320f, 64f));
        Caption(badge.Transform, AdTexts.HouseAdBadge, SmallSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);

        var title = Text(root.Transform, "Title", string.Empty, 96, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);
        // Anchored across the full width at 55% of the height, so the -100 makes the box 100
        // narrower than the screen, 50 on each side. The title reaches 130 below its anchor and
        // the message 100 above its own at 42%, so the two boxes stay apart while the canvas is at
        // least about 1770 units high.
        Place(title.RectTransform, new Vector2(0f, 0.55f), new Vector2(1f, 0.55f), AdsContent.Centre, Vector2.Zero, new Vector2(-100f, 260f));
        title.HorizontalOverflow = HorizontalWrap.Wrap;
        video.titleText = title;
        var message = Text(root.Transform, "Message", string.Empty, NameSize, Frost, TextAnchor.UpperCenter);
        Place(message.RectTransform, new Vector2(0f, 0.42f), new Vector2(1f, 0.42f), AdsContent.Centre, Vector2.Zero, new Vector2(-160f, 200f));
        message.HorizontalOverflow = HorizontalWrap.Wrap;
        video.messageText = message;

        var bar = kit.ProgressBar(root.Transform, "Progress", 24f);
        // Stretches with the screen's width less 200, which leaves 100 on each side, with its
        // lower edge 140 above the bottom.
        Place(bar.RectTransform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(-200f, 24f));
        // The component's progress field takes a FillDisplay, not the bar itself, so this adapter
        // sits on the bar's object and points back at it.
        var progress = bar.SceneObject.AddComponent<FillDisplay>();
        progress.slider = bar;
        video.progressIndicator = progress;
        var countdown = Text(root.Transform, "Countdown", string.Empty, NameSize, Frost, TextAnchor.MiddleRight, FontStyle.Bold);
        // Ends 230 from the right edge because the Close button covers 50 to 200 from it, which
        // leaves a gap of 30. Widening Close means moving this too.
        Place(countdown.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-230f, -60f), new Vector2(160f, 64f));
        video.countdownText = countdown;

        var close = kit.Button(root.Transform, "Close", AdTexts.Close, GlassLight, Frost, 80f);
        Place(close.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(150f, 80f));
        // This button and Done on the end card share the caption AdTexts.Close but call different
        // methods, StopVideo here and Close there, so the bindings are not interchangeable.
        close.OnClick.AddListener(video.StopVideo);

        // The end card: once the video has played, the way out (and, for a rewarded video, the reward).
        var endCard = kit.Panel(root.Transform, "End Card", Card, 48f);
        At(endCard.RectTransform, AdsContent.Centre, new Vector2(0f, -520f), new Vector2(760f, 300f));
        Band(Text(endCard.Transform, "Title", AdTexts.HouseAdBadge, NameSize, Ink, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 30f, 80f, 30f, 30f);
        var done = kit.Button(endCard.Transform, "Done", AdTexts.Close, Accent, Frost, 100f);
        Place(done.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(440f, 100f));
        done.OnClick.AddListener(video.Close);
        // The field takes the whole end card object, so its title and Done button go with it when
        // it is switched on or off.
        video.staticImage = endCard.SceneObject;

        var warning = kit.Panel(root.Transform, "Skip Warning", Card, 48f);
        At(warning.RectTransform, AdsContent.Centre, Vector2.Zero, new Vector2(820f, 420f));
        var warningText = AdsContent.Body(warning.Transform, AdTexts.SkipWarning, BodySize, Ink);
        warningText.Alignment = TextAnchor.MiddleCenter;
        // The buttons reach 150 up from the card's bottom, so an inset of 200 leaves 50 between
        // them and the text.
        Inset(warningText.RectTransform, 50f, 50f, 40f, 200f);
        var skip = kit.Button(warning.Transform, "Skip", AdTexts.Skip, CardWell, Ink, 100f);
        Place(skip.RectTransform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(50f, 50f), new Vector2(330f, 100f));
        skip.OnClick.AddListener(video.SkipVideo);
        var keep = kit.Button(warning.Transform, "Keep Watching", AdTexts.KeepWatching, Accent, Frost, 100f);
        Place(keep.RectTransform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-50f, 50f), new Vector2(330f, 100f));
        keep.OnClick.AddListener(video.ResumeVideo);
        // Unlike the consent panel, nothing is deactivated in this method, neither this popup nor
        // the end card nor the root.
        video.skipWarningPopup = warning.SceneObject;
        return video;
    }
}
