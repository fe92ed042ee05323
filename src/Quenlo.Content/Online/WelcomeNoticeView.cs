using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Content.Scenes.Menu;
using Quenlo.Content.Tuning;
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Timing;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Online;

/// <summary>
/// The card that shows the operators' welcome notices over the menu: a picture when the notice has one,
/// its title and text, the countdown to its end, and a button to the next notice. It checks as soon as
/// the menu starts and stays hidden unless a notice is for this player.
/// </summary>
public static class WelcomeNoticeView
{
    private const float CardHeight = 900f;
    private const float PictureHeight = 260f;

    public static RemoteWelcomeNotice Build(MenuKit kit, Transform frame)
    {
        var shade = Node(frame, "Welcome Notice");
        Inset(shade, 0f, 0f, 0f, 0f);
        shade.SceneObject.AddComponent<Image>().Color = PopupView.Backdrop;
        var card = kit.Panel(shade.Transform, "Notice Card", Card, 48f);
        At(card.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(820f, CardHeight));

        var picture = Node(card.Transform, "Picture").SceneObject.AddComponent<RawImage>();
        Band(picture.RectTransform, 50f, PictureHeight, 60f, 60f);
        var title = Text(card.Transform, "Notice Title", string.Empty, NameSize, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        Band(title.RectTransform, 60f + PictureHeight, 90f, 40f, 40f);
        var text = Text(card.Transform, "Notice Text", string.Empty, BodySize, InkMuted, TextAnchor.UpperCenter);
        Band(text.RectTransform, 170f + PictureHeight, 300f, 50f, 50f);

        var timer = Text(card.Transform, "Ends In", string.Empty, BodySize, Accent, TextAnchor.MiddleCenter, FontStyle.Bold);
        Band(timer.RectTransform, CardHeight - 250f, 70f, 40f, 40f);
        var countdown = timer.SceneObject.AddComponent<TimerDisplay>();
        countdown.format = @"{0:d\d\ hh\:mm\:ss}";

        var next = kit.Button(card.Transform, "Next", MenuTuning.LetsGo, Accent, Frost, PopupView.ButtonHeight);
        Place(next.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, PopupView.ButtonHeight));

        var notice = new RemoteWelcomeNotice { rawImage = picture, title = title, text = text, timerDisplay = timer.SceneObject };
        shade.SceneObject.AddComponent(notice);
        countdown.Timer = notice;
        countdown.timer = notice;
        next.OnClick.AddListener(notice.ShowNextWelcomeNotice);
        TextIds.Localize(next.Transform);
        // Checked when the scene starts rather than now, so the card's captions are localised before it hides.
        frame.SceneObject.AddComponent(new WelcomeNoticeCheck { notice = notice });
        return notice;
    }
}
