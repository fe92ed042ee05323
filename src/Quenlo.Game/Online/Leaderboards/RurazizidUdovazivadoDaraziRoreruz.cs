using System.Globalization;
using System.Text.RegularExpressions;
using Quenlo;
using Quenlo.DataBinding;
using Quenlo.Firebase;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.UI;
using GameLog = Quenlo.Platform.Diagnostics.Log;
using Text = Quenlo.Localization.Localization;

/// <summary>
/// Grants each collected leaderboard prize: its entity, or the fallback reward when the player owns
/// it already, then a popup naming the prize. A prize naming nothing the game knows still pays the
/// fallback, so a collected prize is never lost.
/// </summary>
public partial class RurazizidUdovazivadoDaraziRoreruz : Behaviour
{
    public PopupBuilder? leaderboardRewardPopupBuilder;
    public string leaderboardRewardPopupStringId = string.Empty;
    public Entity? fallbackReward;
    public SceneObject? leaderboardPrizePendingNotifier;

    protected override void Start()
    {
        FirebaseLeaderboardManager.OnProcessingPrize += OnProcessingPrize;
        FirebaseLeaderboardManager.RegisterOnPrizeReceivedEvent(OnPrizeReceived);
    }

    protected override void OnDestroy()
    {
        FirebaseLeaderboardManager.OnProcessingPrize -= OnProcessingPrize;
        FirebaseLeaderboardManager.UnregisterOnPrizeReceivedEvent(OnPrizeReceived);
    }

    public void OnPrizeReceived() => leaderboardPrizePendingNotifier?.SetActive(true);

    public void OnProcessingPrize(string objectId)
    {
        leaderboardPrizePendingNotifier?.SetActive(false);
        var prize = Key.GetKey(objectId ?? string.Empty) as Entity;
        if (prize is null)
        {
            GameLog.Warning("The prize \"" + objectId + "\" names nothing of the game; the fallback reward is granted instead");
            prize = fallbackReward;
            if (prize is null) return;
        }
        var icon = prize.GetData<Sprite?>("Icon", null);
        if (prize.IsUnlocked() && prize is not CoinRewardEntity)
        {
            if (fallbackReward is null)
            {
                GameLog.Error("The prize " + prize.AssetName + " is owned already and no fallback reward is set");
                return;
            }
            fallbackReward.Unlock();
        }
        else
        {
            prize.Unlock();
        }
        ShowRewardMessage(prize is CoinRewardEntity coins ? DadevazazAdozuroroveZuzi.PrizeName(coins) : prize.Name, icon);
    }

    public void ShowRewardMessage(string name, Sprite? icon)
    {
        var message = RewardMessage(leaderboardRewardPopupStringId, name);
        if (leaderboardRewardPopupBuilder is null) return;
        leaderboardRewardPopupBuilder.Message = message;
        leaderboardRewardPopupBuilder.Icon = icon ?? leaderboardRewardPopupBuilder.Icon;
        leaderboardRewardPopupBuilder.Show();
    }

    /// <summary>The reward text with the prize's name filled in, then every {{key}} or {{key:format}} taken from the data-binding store.</summary>
    public static string RewardMessage(string stringId, string name)
    {
        var prizeName = Text.Get(name, name) ?? name;
        var template = Text.Get(stringId, stringId) ?? stringId;
        // The name goes in by hand: a text format would read the store's double braces as escapes and lose them.
        var filled = template.Replace("{0}", prizeName, StringComparison.Ordinal);
        return Placeholder().Replace(filled, Fill);
    }

    private static string Fill(Match match)
    {
        var inner = match.Value[2..^2];
        var pieces = inner.Split(':');
        if (!DataBindingManager.ContainsKey(pieces[0])) return string.Empty;
        var value = DataBindingManager.Get(pieces[0]);
        if (pieces.Length == 2 && value is IFormattable formattable)
        {
            try
            {
                return formattable.ToString(pieces[1], CultureInfo.CurrentCulture);
            }
            catch (FormatException)
            {
                return value.ToString() ?? string.Empty;
            }
        }
        return value?.ToString() ?? string.Empty;
    }

    [GeneratedRegex(@"\{\{[^}]*}}")]
    private static partial Regex Placeholder();
}
