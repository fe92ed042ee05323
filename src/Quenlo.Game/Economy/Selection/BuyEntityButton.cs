using System.Globalization;
using Quenlo;
using Quenlo.Entities;
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.UI;

/// <summary>
/// The coin purchase of the item being looked at. Shown only while that item is purchasable and
/// not owned. A purchase takes the coins and owns the item in one step that is written to disk at
/// once, so a game stopped half-way keeps both or neither; a second tap, or a tap with too few
/// coins, spends nothing.
/// </summary>
public class BuyEntityButton : EntityDisplay
{
    public DoradidivOrarev? selectedEntity;
    public Score? moneyScore;
    public PopupBuilder? notEnoughMoneyPopup;
    public Label? priceText;
    public CanvasGroup? priceGroup;

    public override void ShowEntityInfo(Entity entity)
    {
        selectedEntity = entity as DoradidivOrarev;
        SceneObject.SetActive(selectedEntity is { } item && !item.IsUnlocked() && item.IsPurchaseable());
        if (selectedEntity is null) return;
        if (priceText is not null) priceText.Text = selectedEntity.Price.ToString(CultureInfo.InvariantCulture);
        if (priceGroup is not null) priceGroup.Interactable = moneyScore is not null && moneyScore.Value >= selectedEntity.Price;
    }

    /// <summary>Buys the item: refused with the not-enough-money message when the coins fall short, ignored when it is already owned or not for sale.</summary>
    public void BuyEntity()
    {
        var item = selectedEntity;
        if (item is null || moneyScore is null || item.IsUnlocked() || !item.IsPurchaseable()) return;
        if (moneyScore.Value < item.Price)
        {
            ShowNotEnoughMoney();
            return;
        }
        // Spend before owning: the owned announcement's listeners then see the new balance.
        moneyScore.AddPoints(-item.Price);
        item.Unlock();
        PersistentData.Save();
        FirebasePlayerDataManager.Instance?.SavePlayerDataToServer(true);
        ShowEntityInfo(item);
    }

    private void ShowNotEnoughMoney()
    {
        if (notEnoughMoneyPopup is null) return;
        // Queued behind other popups where a sequence runs them; shown at once where none does.
        if (Singleton<SequenceManager>.Instance is not null) notEnoughMoneyPopup.Show();
        else Popup.ShowPopup(notEnoughMoneyPopup);
    }
}
