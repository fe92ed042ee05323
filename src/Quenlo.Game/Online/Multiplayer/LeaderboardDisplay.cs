using Quenlo.Platform.Scenes;

namespace Quenlo.Multiplayer;

/// <summary>
/// The row list: each row goes to the display of its rank, so displays are reused from one redraw
/// to the next and two rows of one rank share one display (the later wins). Ranks come from the
/// service, so only ranks from 1 to <see cref="MaxRows"/> get a display: a wild rank never makes
/// thousands of objects.
/// </summary>
public class LeaderboardDisplay : LeaderboardDataDisplay
{
    public const int MaxRows = 50;

    /// <summary>Parent of the rows.</summary>
    public Transform? layout;

    /// <summary>The row template.</summary>
    public ObjectTemplate? leaderboardEntryDisplay;

    public readonly List<LeaderboardEntryDisplay> leaderboardEntries = [];

    protected override void Awake()
    {
        // Rows authored under the list never show.
        if (layout.Exists()) layout.DestroyChildren();
        base.Awake();
    }

    public override void OnLeaderboardDataUpdate()
    {
        foreach (var row in leaderboardEntries) row.SceneObject.SetActive(false);
        if (leaderboardData?.LeaderboardEntries is not { } rows) return;
        foreach (var row in rows)
        {
            var name = string.IsNullOrEmpty(row.PlayerNickname) ? leaderboardData.DefaultName : row.PlayerNickname;
            UpdateEntry(row.PlayerRank, name, row.PlayerScore);
        }
    }

    public virtual void UpdateEntry(int rankPosition, string? playerName, string? value)
    {
        if (rankPosition < 1 || rankPosition > MaxRows || leaderboardEntryDisplay is null) return;
        while (leaderboardEntries.Count < rankPosition)
        {
            var made = SceneObject.Instantiate(leaderboardEntryDisplay, layout);
            leaderboardEntries.Add(made.GetComponent<LeaderboardEntryDisplay>() ?? made.AddComponent<LeaderboardEntryDisplay>());
        }
        var display = leaderboardEntries[rankPosition - 1];
        display.UpdateDisplay(rankPosition, playerName, value);
        display.SceneObject.SetActive(true);
    }
}
