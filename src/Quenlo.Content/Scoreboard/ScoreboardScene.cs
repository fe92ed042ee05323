/*
 * Builds a demonstration score board over the gallery's set. It creates two scores and a ranking
 * in memory, then a canvas whose displays read them. ScoreboardRuns pays into the same score
 * objects on a timer, and the coin counter and rank bar are bound to those objects, so the
 * instances must be shared and not created again per display.
 */
using System.Numerics;
using Quenlo.Content.Gallery;
using Quenlo.Content.Interface;
using Quenlo.Content.Scenes;
using Quenlo.Content.Templates;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using static Quenlo.Content.Gallery.GalleryTuning;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;
using static Quenlo.Content.Scoreboard.ScoreboardTuning;

namespace Quenlo.Content.Scoreboard;

/// <summary>
/// The score board: the coin count counting up to each payout and the rank bar filling through
/// the ranks, over the gallery's set. Its scores live in memory only, so looking at it never
/// touches a player's saved coins. Start it with --scene Scores.
/// </summary>
public static class ScoreboardScene
{
    public const string Name = "Scores";

    /// <summary>
    /// Nothing is built here: Build is handed over as a delegate, and the returned action does the
    /// work when it is given a scene.
    /// </summary>
    public static Action<Scene> Builder(SlopeArt art, TemplateLibrary templates)
        => GallerySet.SceneWith(art, templates, Build);

    private static void Build(MenuKit kit)
    {
        // saveOnChange is turned off in the creation callback, ahead of the first SetPoints, so
        // even the starting amount is set with saving disabled.
        var coins = DataAsset.Create<Score>("Coins", s => s.saveOnChange = false);
        coins.SetPoints(StartCoins);
        var experience = DataAsset.Create<Score>("Experience", s => s.saveOnChange = false);
        experience.SetPoints(StartExperience);
        // Ranks run in order of rising limit. Experience starts at 380, under the first limit of
        // 500; one payout of 240 takes it to 620, past that limit and into the span up to 1500.
        var ranking = DataAsset.Create<Ranking>("PlayerRank", r =>
        {
            r.score = experience;
            r.ranks = Ranks.Select(rank => new Ranking.Rank { name = rank.Name, upperLimit = rank.UpperLimit }).ToArray();
        });

        var canvasObject = new SceneObject("Score Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvasObject.AddComponent<CanvasFit>();
        var frame = At(Node(canvasObject.Transform, "Frame"), new Vector2(0.5f), Vector2.Zero, Reference);
        // Gets the same two scores that the displays read. The first payout comes after 1.25
        // seconds, half an interval, and takes the coins from 1250 to 1325.
        var runs = canvasObject.AddComponent<ScoreboardRuns>();
        (runs.coins, runs.experience) = (coins, experience);

        Band(Text(frame.Transform, "Title", "STR_SeasonSoFar", TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 120f, 110f, Margin, Margin);

        var purse = kit.Panel(frame.Transform, "Coins", Card, 40f);
        Band(purse.RectTransform, 300f, 150f, Margin, Margin);
        At(Icon(purse.Transform, "Coin", kit.Sprites.Coin, Color.White).RectTransform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(96f));
        var count = Caption(purse.Transform, string.Empty, TitleSize, Ink, TextAnchor.MiddleRight, FontStyle.Bold, left: 160f, right: 48f);
        // Counting takes 1.5 seconds and payouts are 2.5 seconds apart, so a count can finish
        // before the next begins. Raising CountSeconds above SecondsPerRun would lose that gap.
        var counter = count.SceneObject.AddComponent<ScoreDisplay>();
        (counter.score, counter.animate, counter.animationTime, counter.format) = (coins, true, CountSeconds, "{0}");

        var card = kit.Panel(frame.Transform, "Rank", Card, 40f);
        Band(card.RectTransform, 500f, 240f, Margin, Margin);
        Band(Text(card.Transform, "Heading", "STR_Experience", BodySize, Ink, TextAnchor.MiddleLeft, FontStyle.Bold).RectTransform, 30f, 60f, 48f, 48f);
        // Shares the heading's band: the heading is aligned left and this text right, so both fit
        // on one line while they stay short.
        var points = Text(card.Transform, "Points", string.Empty, BodySize, Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        Band(points.RectTransform, 30f, 60f, 48f, 48f);
        // The bar works as a gauge from 0 to 1 that RankDisplay drives, so input is switched off
        // to stop a player dragging it.
        var bar = kit.Slider(card.Transform, "Bar", 0f, 1f, 0f);
        bar.Interactable = false;
        Band(bar.RectTransform, 130f, 70f, 48f, 48f);
        var rankBar = card.SceneObject.AddComponent<RankDisplay>();
        (rankBar.ranking, rankBar.slider, rankBar.text, rankBar.animateTime) = (ranking, bar, points, FillSeconds);
        // Comes last, handed the canvas root, because the texts it is to deal with must already
        // exist beneath it.
        TextIds.Localize(canvasObject.Transform);
    }
}
