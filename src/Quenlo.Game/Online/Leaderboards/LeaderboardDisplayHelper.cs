using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.UI;

/// <summary>
/// The leaderboard pages: both boards are fetched when the pages open (again after a failed fetch),
/// and each page shows its own objects as the player swipes between the weekly and the global board.
/// </summary>
public class LeaderboardDisplayHelper : Behaviour
{
    public ScrollSnap? scrollSnap;
    public SceneObject? giftBox;

    /// <summary>Page i shows board i: the weekly board first, then the global one.</summary>
    public DadevazazAdozuroroveZuzi[] leaderboardData = [];

    public bool updateOnEnable = true;
    public SceneObject[] globalObjects = [];
    public SceneObject[] weeklyObjects = [];

    protected override void Start()
    {
        if (scrollSnap is not null) scrollSnap.onIndexChanged += OnPageChanged;
    }

    protected override void OnDestroy()
    {
        if (scrollSnap.Exists()) scrollSnap!.onIndexChanged -= OnPageChanged;
    }

    protected override void OnEnable()
    {
        if (leaderboardData.Any(b => b is not null && !b.UpdateSuccessful)) updateOnEnable = true;
        if (updateOnEnable)
        {
            updateOnEnable = false;
            foreach (var board in leaderboardData) board?.FetchLeaderboardData();
            giftBox?.SetActive(FirebaseLeaderboardManager.HasPendingPrize);
        }
        OnPageChanged(scrollSnap?.CurrentIndex ?? 0);
    }

    public void SetUpdateOnEnable() => updateOnEnable = true;

    public void OnPageChanged(int index)
    {
        if (index >= 0 && index < leaderboardData.Length) leaderboardData[index]?.OnDataUpdated();
        var weekly = index == 0;
        foreach (var shown in globalObjects) shown?.SetActive(!weekly);
        foreach (var shown in weeklyObjects) shown?.SetActive(weekly);
    }
}
