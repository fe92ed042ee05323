/*
 * Builds a WinLosePlayer with stand-alone rule, ad manager and reveal items, so that its timing
 * can be read from a journal. A test sets Criteria.passes and AdManager.ready, calls Show, lets
 * the clock run and then asks When or Count what happened. The rule, the ads and the items all
 * write to the one Journal, which is never cleared, so entries of an earlier showing remain. Times
 * are noted on the game clock and turned into seconds since the latest Show.
 */
using System.Collections;
using Quenlo.Monetization;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Testing;
using Quenlo.Scoring;
using Quenlo.UI;

namespace Quenlo.Game.Tests.EndOfRun;

/// <summary>
/// A result panel on a stepped clock: its three reveals each carry items that note when they
/// play, the revive rule and the ad manager answer as told and note that they were asked.
/// </summary>
internal sealed class ResultPanelRig : IDisposable
{
    /// <summary>
    /// Frames of a quarter second are exact in binary, so the tests can compare times for equality.
    /// </summary>
    public readonly TestGame Game = new(frameDelta: 0.25f);
    public readonly List<string> Journal = [];
    public readonly StagedPanel Panel;
    public readonly Rule Criteria;
    public readonly Ads AdManager;
    public readonly Score Coins;
    public readonly Score Stars;

    public ResultPanelRig()
    {
        Criteria = DataAsset.Create<Rule>("Revive rule", r => r.journal = Journal);
        AdManager = DataAsset.Create<Ads>("Ads", a => a.journal = Journal);
        Coins = DataAsset.Create<Score>("Run coins", s => s.saveOnChange = false);
        Stars = DataAsset.Create<Score>("Stars", s => s.saveOnChange = false);
        // Waking is held back until the block ends, so the panel and its reveals wake with their
        // references and items in place.
        using (Game.Engine.Lifecycle.SuspendWake())
        {
            Panel = new SceneObject("Result").AddComponent<StagedPanel>();
            Panel.tallyDisplay = Reveal("tally", 1);
            Panel.navDisplay = Reveal("nav", 1);
            // Four items let a test see that only some play: with 2 stars, three do.
            Panel.starsDisplay = Reveal("stars", 4);
            Panel.winAnimator = Child("Win").AddComponent<Platform.Animation.Animator>();
            Panel.loseAnimator = Child("Lose").AddComponent<Platform.Animation.Animator>();
            Panel.reviveButton = Child("Revive");
            Panel.skipButton = Child("Skip");
            Panel.progress = Child("Progress");
            (Panel.reviveCriteria, Panel.adsManager, Panel.moneyLevel, Panel.starsObtained) = (Criteria, AdManager, Coins, Stars);
        }
        Game.Step();
    }

    public void Dispose() => Game.Dispose();

    public float ShownAt { get; private set; }

    /// <summary>Shows the panel for a run that ended so.</summary>
    public void Show(bool finished, int coins, int stars = 0, bool endless = false, int? difficulty = 1)
    {
        // Scores and outcome go in before Panel.Show, because the panel decides from them what to
        // reveal and whether to offer a revive.
        Coins.SetPoints(coins);
        Stars.SetPoints(stars);
        Panel.outcome = new RunOutcome(finished, endless, difficulty);
        // Read just before the panel is shown, so its delays count from the same moment.
        ShownAt = Time.Now;
        Panel.Show(null);
    }

    public void RunSeconds(float seconds) => Game.Host.RunSeconds(seconds);

    /// <summary>Seconds after the showing at which the entry noted (e.g. "play tally 1") first happened; none when it did not.</summary>
    public float? When(string entry)
    {
        // Including " at " in the match keeps "play stars 1" from also finding an item 10. Entries
        // without a time, such as "rule asked", are not found here.
        var line = Journal.FirstOrDefault(l => l.StartsWith(entry + " at ", StringComparison.Ordinal));
        // For "play tally 1 at 2.5" the entry has 12 characters and " at " another 4, so parsing
        // starts at the 2.5.
        return line is null ? null : float.Parse(line[(entry.Length + 4)..], System.Globalization.CultureInfo.InvariantCulture) - ShownAt;
    }

    /// <summary>
    /// A shorter prefix gathers several items: "play stars" counts each star item played, "play
    /// stars 1" just the first.
    /// </summary>
    public int Count(string prefix) => Journal.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    private SceneObject Child(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Panel.Transform, keepWorldPlacement: false);
        return child;
    }

    private RevealDisplay Reveal(string name, int items)
    {
        var reveal = Child(name).AddComponent<RevealDisplay>();
        reveal.activateOnReveal = true;
        for (var i = 1; i <= items; i++)
        {
            var item = new SceneObject(name + " " + i).AddComponent<Item>();
            item.Transform.SetParent(reveal.Transform, keepWorldPlacement: false);
            item.journal = Journal;
            // Every item has priority 0, so nothing but their place in this list sets them apart.
            reveal.sequenceObjects.Add(item);
        }
        return reveal;
    }

    public sealed class StagedPanel : WinLosePlayer
    {
        public RunOutcome outcome;

        /// <summary>
        /// Replaces the outcome of a real run, so no level has to be played to reach the panel.
        /// </summary>
        protected override RunOutcome Outcome() => outcome;
    }

    public sealed class Rule : BaseAdsCriteria
    {
        public List<string> journal = null!;
        public bool passes;

        public override bool CheckCriterias()
        {
            // Noted before answering, so a refusal shows up in the journal as well.
            journal.Add("rule asked");
            return passes;
        }

        /// <summary>
        /// The increments and the reset do nothing: the answer depends on passes alone.
        /// </summary>
        public override void Increment(string key, float incrementAmount)
        {
        }

        public override void Increment(string key, int incrementAmount)
        {
        }

        public override void ResetCriteriaValues()
        {
        }
    }

    public sealed class Ads : AdsManager
    {
        public List<string> journal = null!;
        public bool ready;

        public override bool IsRewardedAdReady()
        {
            journal.Add("ad asked");
            return ready;
        }
    }

    /// <summary>An item of a reveal: notes when it plays and is done in the same frame.</summary>
    public sealed class Item : Behaviour, ISequenced
    {
        public List<string> journal = null!;

        public int Priority => 0;

        /// <summary>
        /// Complete from the start, and StartTask returns no routine, so an item never holds up the
        /// one after it.
        /// </summary>
        public bool Complete => true;

        public void BeforeTask()
        {
        }

        public void SkipTask()
        {
        }

        public IEnumerator? StartTask()
        {
            // Written in the invariant culture because When parses it that way; a decimal comma
            // would break the reading.
            journal.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"play {Name} at {Time.Now}"));
            return null;
        }
    }
}
