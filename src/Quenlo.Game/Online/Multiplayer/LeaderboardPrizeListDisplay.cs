/*
 * Each update hides the pooled rows, then fills and shows one per prize in list order, making a
 * row only when the pool is too short.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Multiplayer;

/// <summary>The season's prizes, one pooled row each under this display's own object.</summary>
public class LeaderboardPrizeListDisplay : LeaderboardDataDisplay
{
    public ObjectTemplate? prizeDisplayPrefab;

    public readonly List<LeaderboardPrizeDisplay> prizeDisplays = [];

    protected override void Awake()
    {
        // Must come before the base call, which does the first redraw and may already add pooled
        // rows under this same transform.
        Transform.DestroyChildren();
        base.Awake();
    }

    public override void OnLeaderboardDataUpdate()
    {
        // A null list returns before the hiding, so rows already shown stay; an empty list hides
        // them all.
        if (leaderboardData?.LeaderboardPrizes is not { } prizes || prizeDisplayPrefab is null) return;
        foreach (var row in prizeDisplays) row.SceneObject.SetActive(false);
        for (var j = 0; j < prizes.Count; j++)
        {
            if (j >= prizeDisplays.Count)
            {
                var made = SceneObject.Instantiate(prizeDisplayPrefab, Transform);
                prizeDisplays.Add(made.GetComponent<LeaderboardPrizeDisplay>() ?? made.AddComponent<LeaderboardPrizeDisplay>());
            }
            prizeDisplays[j].UpdateDisplay(prizes[j].PrizeCriteria, prizes[j].PrizeIcon, prizes[j].PrizeName);
            prizeDisplays[j].SceneObject.SetActive(true);
        }
    }
}
