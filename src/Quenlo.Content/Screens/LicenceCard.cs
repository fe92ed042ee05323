using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Context;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;
using static Quenlo.Content.Tuning.EndRunTuning;

namespace Quenlo.Content.Screens;

/// <summary>
/// The ski licence as a card: the chosen skier, the levels completed, the achievements, and a
/// row of grades from 0 to 5 of which the earned ones shine gold. It counts its figures up each
/// time the player opens it.
/// </summary>
public static class LicenceCard
{
    public const string CharacterSlot = "Character";

    public static LicenseDisplay Build(MenuKit kit, RectTransform body)
    {
        var card = kit.Panel(body.Transform, "Licence", Card, 48f);
        Band(card.RectTransform, 0f, 960f);
        // Put together switched off: the card fills itself as soon as it is shown.
        card.SceneObject.SetActive(false);
        var display = card.SceneObject.AddComponent<LicenseDisplay>();
        (display.showWithAnimation, display.hideOnAwake, display.animate) = (false, false, true);
        (display.lockedColor, display.unlockedColor) = (CardWell, Gold);

        Band(Text(card.Transform, "Title", LicenceTitle, TitleSize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold).RectTransform, 48f, 110f, Side, 260f);
        var photo = kit.Panel(card.Transform, "Photo", CardWell, 32f);
        Place(photo.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-Side, -48f), new Vector2(200f, 240f));
        display.character = Icon(photo.Transform, "Skier", kit.Sprites.Disc, Color.White);
        Inset(display.character.RectTransform, 20f, 20f, 20f, 20f);
        display.characterContext = AssetManager.LoadAll<ContextManager>().FirstOrDefault(c => c.Name == CharacterSlot);
        if (display.characterContext is null) photo.SceneObject.SetActive(false);

        display.runCompletion = Figure(kit, card.Transform, LevelsCaption, LicenseDisplay.LevelsText(0), 330f);
        display.achievementCompletion = Figure(kit, card.Transform, AchievementsCaption, LicenseDisplay.AchievementText(0, 0), 500f);

        Band(Text(card.Transform, "Grades Caption", GradesCaption, SectionSize, InkMuted, TextAnchor.MiddleLeft, FontStyle.Bold).RectTransform, 690f, 60f, Side, Side);
        var grades = Node(card.Transform, "Grades");
        Band(grades, 770f, 150f, Side, Side);
        var width = 1f / Grades;
        for (var grade = 0; grade < Grades; grade++)
        {
            var badge = kit.Panel(grades.Transform, "Grade " + grade, CardWell, 60f);
            Place(badge.RectTransform, new Vector2(grade * width, 0f), new Vector2((grade + 1) * width, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-20f, -20f));
            Caption(badge.Transform, grade.ToString(System.Globalization.CultureInfo.InvariantCulture), NameSize, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        }
        display.levelContainer = grades.Transform;
        card.SceneObject.SetActive(true);
        return display;
    }

    // A caption over a large figure, on its own well; the figure counts up when it grows.
    private static Label Figure(MenuKit kit, Transform card, string caption, string figure, float top)
    {
        var well = kit.Panel(card, caption, CardWell, 36f);
        Band(well.RectTransform, top, 150f, Side, Side);
        Band(Text(well.Transform, "Caption", caption, BodySize, InkMuted).RectTransform, 0f, 150f, 40f, 300f);
        var value = Text(well.Transform, "Figure", figure, TitleSize, Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        Band(value.RectTransform, 0f, 150f, 300f, 40f);
        return value;
    }
}
