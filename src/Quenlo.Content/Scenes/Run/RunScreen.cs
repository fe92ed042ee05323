using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Content.Scenes.Run;

/// <summary>
/// The run's own screen: the distance while skiing, and at the end the result panel, a win or a
/// crash with the distance, and the way on: retry, the next level, or back to the menu.
/// </summary>
public sealed class RunScreen : Behaviour
{
    public Label? distance;
    public SceneObject? resultPanel;
    public Label? resultTitle;
    public Label? resultDistance;
    public Button? retryButton;
    public Button? nextButton;
    public Button? menuButton;
    public Button? replayButton;
    public RunReplay? replay;

    private readonly char[] digits = new char[16];
    private int shownMetres = int.MinValue;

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

    private static void Leave(Action next)
    {
        ZoredazarIvuzEzezuzuvav.Current?.ResetGame();
        next();
    }

    // The panel makes way for the replay and comes back when it has been shown.
    private void WatchReplay()
    {
        resultPanel?.SetActive(false);
        if (replay is null || !replay.Watch(() => resultPanel?.SetActive(true))) resultPanel?.SetActive(true);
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
        nextButton?.SceneObject.SetActive(won && nextOpen && level != RunChoice.Endless);
        resultPanel?.SetActive(true);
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
