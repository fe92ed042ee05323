using System.Collections;
using System.Globalization;
using Quenlo.Content.Screens;
using Quenlo.Monetization;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using static Quenlo.Content.Tuning.EndRunTuning;

namespace Quenlo.Content.Scenes.Run;

/// <summary>
/// The run's own screen: the distance while skiing, and at the end the result panel: a win or a
/// crash with the distance, the stars or how far down the level the crash came, the revive offer,
/// the tally with the coins to bank, and the way on: the next level, retry, the menu or a share.
/// </summary>
public sealed class RunScreen : Behaviour
{
    public const string CoinTotalName = "Coins";
    public const string TricksName = "Tricks";

    public Label? distance;
    public SceneObject? resultPanel;
    public Label? resultTitle;
    public Label? resultDistance;
    public Button? retryButton;
    public Button? nextButton;
    public Button? menuButton;
    public Button? replayButton;
    public RunReplay? replay;
    public RunCamera? runCamera;
    public Button? shareButton;

    public WinLosePlayer? panel;
    public RewardDisplay? reward;
    public Label? coinsText;
    public RectTransform? tallyRows;
    public Slider? progressBar;
    public Label? progressText;
    public NavItem? nextItem;
    public EndShareButton? share;
    public Label? shareStatus;

    private readonly char[] digits = new char[16];
    private int shownMetres = int.MinValue;
    private bool rowsAdded;
    private readonly List<NativeShareObject> watchedShares = new();

    /// <summary>The level the run is on (0 for the endless slope), to offer the next one after a win.</summary>
    public int level;

    public bool ShowingResult => resultPanel is { ActiveSelf: true };

    /// <summary>What the result panel says; empty while it is hidden.</summary>
    public string ResultText => ShowingResult && resultTitle is not null ? resultTitle.Text : string.Empty;

    protected override void Awake()
    {
        resultPanel?.SetActive(false);
        // Every way out of the run resets the game first: normal speed, and the exit announced.
        retryButton?.OnClick.AddListener(() => Leave(() => RunChoice.Play(level)));
        nextButton?.OnClick.AddListener(() => Leave(() => RunChoice.Play(level + 1)));
        menuButton?.OnClick.AddListener(() => Leave(RunChoice.BackToMenu));
        replayButton?.OnClick.AddListener(WatchReplay);
    }

    protected override void Start() => AssetManager.InvokeOnAssetsLoaded(WireShares);

    protected override void OnDestroy()
    {
        // The share assets outlive the scene.
        foreach (var config in watchedShares) config.Shared -= Shared;
        watchedShares.Clear();
    }

    private static void Leave(Action next)
    {
        ZoredazarIvuzEzezuzuvav.Current?.ResetGame();
        next();
    }

    // The panel makes way for the replay and comes back when it has been shown.
    private void WatchReplay()
    {
        if (replay is null || replay.Watching) return;
        resultPanel?.SetActive(false);
        if (!replay.Watch(() => resultPanel?.SetActive(true))) resultPanel?.SetActive(true);
    }

    protected override void Update()
    {
        if (distance is null || ZoredazarIvuzEzezuzuvav.Current is not { } run) return;
        var metres = Math.Max(0, (int)run.Distance);
        if (metres == shownMetres) return;
        shownMetres = metres;
        distance.SetText(Metres(metres));
    }

    /// <summary>Shows the end of the run: the next level is offered after a win when it is open.</summary>
    public void ShowResult(bool won, float travelled, bool nextOpen)
    {
        if (resultTitle is not null) resultTitle.Text = won ? Tuning.RunTuning.WinTitle : Tuning.RunTuning.LoseTitle;
        if (resultDistance is not null) resultDistance.SetText(Metres(Math.Max(0, (int)travelled)));
        if (nextItem is not null) nextItem.offered = won && nextOpen && level != RunChoice.Endless;
        if (shareStatus is not null) shareStatus.Text = string.Empty;
        var run = ZoredazarIvuzEzezuzuvav.Current;
        ShowProgress(travelled);
        if (panel is null)
        {
            resultPanel?.SetActive(true);
            return;
        }
        (panel.moneyLevel, panel.starsObtained, panel.reviveCriteria) = (run?.moneyLevel, run?.starScore, run?.reviveCriteria);
        panel.adsManager ??= AssetManager.LoadAll<AdsManager>().FirstOrDefault();
        if (reward is not null)
        {
            (reward.coinScore, reward.navDisplay) = (run?.moneyLevel, panel.navDisplay);
            reward.coinTotal ??= AssetManager.LoadAll<Score>().FirstOrDefault(s => s.Name == CoinTotalName);
        }
        if (coinsText is not null) coinsText.Text = string.Format(CultureInfo.InvariantCulture, CoinsFormat, run?.moneyLevel?.Value ?? 0);
        AddTallyRows();
        panel.Show(null);
    }

    /// <summary>The revive the offer promised: the panel goes and a new skier sets off where the last one fell.</summary>
    public void Revive()
    {
        if (ZoredazarIvuzEzezuzuvav.Current is not { } run) return;
        panel?.Hide();
        run.RevivePlayer();
        run.ReviveFinished();
        // The camera was left on the skier the revive took away; it takes up the new one.
        runCamera?.FollowRevived(run.Player?.Transform);
        StartRoutine(SetOff(run));
    }

    private static IEnumerator SetOff(ZoredazarIvuzEzezuzuvav run)
    {
        yield return null;
        if (run.Player is { } player && player.Exists()) player.GetComponent<SkiController>()?.Ski();
    }

    private void ShowProgress(float travelled)
    {
        var length = RazozovadEzoVuziravor.Instance?.CurrentMap?.mapDistance ?? 0f;
        var reached = length > 0f ? Math.Clamp(travelled / length, 0f, 1f) : 0f;
        progressBar?.SetValueWithoutNotify(reached);
        if (progressText is not null) progressText.Text = string.Format(CultureInfo.InvariantCulture, ProgressFormat, (int)(reached * 100f));
    }

    // One row per kind of trick that scores experience, ahead of the coins.
    private void AddTallyRows()
    {
        if (rowsAdded || tallyRows is null || panel?.tallyDisplay is not { } tally) return;
        rowsAdded = true;
        if (AssetManager.LoadAll<KeyScoring>().FirstOrDefault(k => k.Name == TricksName) is not { } tricks) return;
        var index = 0;
        foreach (var kind in Quenlo.Key.FindAll<Quenlo.Entity>().Where(e => e.HasData(ExpDisplay.PointsKey)))
        {
            var row = EndRunPanel.Row(tallyRows.Transform, tricks, kind, index);
            tally.sequenceObjects.Insert(index, row);
            tally.sequence.Insert(index, row);
            index++;
        }
    }

    private void WireShares()
    {
        if (!SceneObject.Exists() || share is null) return;
        var configs = AssetManager.LoadAll<NativeShareObject>().ToList();
        share.endLevelShareConfig = configs.FirstOrDefault(c => c.Name == LevelShare);
        share.supertrailShareConfig = configs.FirstOrDefault(c => c.Name == EndlessShare);
        share.supertrailShareStringId = EndlessShareText;
        foreach (var config in new[] { share.endLevelShareConfig, share.supertrailShareConfig })
        {
            if (config is null) continue;
            config.Shared += Shared;
            watchedShares.Add(config);
        }
        shareButton?.SceneObject.SetActive(share.Config is not null);
    }

    // Says where the picture went, or why nothing was shared; the coins are banked either way.
    private void Shared(ShareOutcome outcome)
    {
        if (shareStatus is null || !shareStatus.Exists()) return;
        shareStatus.Text = outcome.Request is { } request
            ? request.FilePath is { } path ? string.Format(CultureInfo.InvariantCulture, SavedFormat, path) : string.Format(CultureInfo.InvariantCulture, SharedTextFormat, request.Text)
            : string.Format(CultureInfo.InvariantCulture, ShareFailedFormat, outcome.Failure);
    }

    // Writes "123 m" into the buffer: no text is made per frame.
    private ReadOnlySpan<char> Metres(int metres)
    {
        metres.TryFormat(digits, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        digits[written++] = ' ';
        digits[written++] = 'm';
        return digits.AsSpan(0, written);
    }
}
