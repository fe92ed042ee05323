using System.Globalization;
using System.Numerics;
using Quenlo.LootBox;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using static Quenlo.Content.Achievements.AchievementTuning;
using Lang = Quenlo.Localization.Localization;

namespace Quenlo.Content.LootBoxes;

/// <summary>
/// What the gift box card shows of an opening: the box shakes while it opens, pops as each item
/// comes out, and the caption names the item (or why the box did not open). It presents the
/// drawn items itself, by name, so a piece of gear's 3D template never lands in the menu's canvas.
/// </summary>
public sealed class GiftBoxView : Behaviour, ISpawner
{
    public LootUnlocker? unlocker;
    public ContextBasic? presented;
    public Score? coins;
    public RectTransform? box;
    public Label? status;
    public Label? purse;
    public Button? open;

    private bool shaking;
    private float shakeTime;
    private float popTime;

    public void Wire()
    {
        if (unlocker is null) return;
        unlocker.onOpenStart.AddListener(Started);
        unlocker.onOpenEnd.AddListener(Ended);
        unlocker.onOpenFail.AddListener(Failed);
        if (presented is not null) presented.onContextChanged += Present;
        if (coins is not null) coins.OnScoreChanged += ShowPurse;
        open?.OnClick.AddListener(unlocker.Open);
        ShowPurse();
        Say("STR_GiftBoxInfo", "Open for {0} coins", unlocker.cost);
    }

    protected override void OnDestroy()
    {
        if (presented is not null) presented.onContextChanged -= Present;
        if (coins is not null) coins.OnScoreChanged -= ShowPurse;
    }

    /// <summary>The item is named by the slot; a template handed over only makes the box pop.</summary>
    public void Spawn(ObjectTemplate template) => popTime = 0.25f;

    protected override void Update()
    {
        if (box is null) return;
        var dt = Time.DeltaTime;
        if (shaking)
        {
            shakeTime += dt;
            var angle = MathF.Sin(shakeTime * ShakeSpeed) * ShakeAngle * MathF.PI / 180f;
            box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            return;
        }
        if (popTime > 0f)
        {
            popTime = MathF.Max(0f, popTime - dt);
            box.Transform.LocalScale = Vector3.Lerp(Vector3.One, PoppedScale, popTime / 0.25f);
        }
    }

    private void Started()
    {
        shaking = true;
        shakeTime = 0f;
        if (open is not null) open.Interactable = false;
        Say("STR_GiftBoxOpening", "Opening…");
    }

    private void Ended()
    {
        shaking = false;
        if (box is not null) box.Transform.LocalRotation = Quaternion.Identity;
        popTime = 0.25f;
        if (unlocker is { LastDrawn.Count: 0 }) Say("STR_GiftBoxTooFewCoins", "Not enough coins");
        // Entries naming content this build does not have draw nothing; say so rather than hang on "Opening".
        else if (unlocker is not null && unlocker.LastDrawn.All(item => item is null)) Say("STR_GiftBoxEmpty", "This box is empty");
        // Ready for the next opening: the card is the box's whole screen, so it closes again here.
        unlocker?.ResetBox();
        if (open is not null) open.Interactable = true;
    }

    private void Failed()
    {
        var empty = unlocker?.lootBox is not { } box || box.RandomItems.Count == 0;
        if (empty) Say("STR_GiftBoxEmpty", "This box is empty");
        else Say("STR_GiftBoxTooFewCoins", "Not enough coins");
    }

    private void Present()
    {
        if (presented?.Context is not Key item) return;
        var name = Lang.Get(item.AssetName, item.Name) ?? item.Name;
        Say("STR_GiftBoxGot", "You got: {0}", name);
        popTime = 0.25f;
    }

    private void ShowPurse()
    {
        if (purse is not null && coins is not null) purse.Text = coins.Value.ToString("N0", CultureInfo.InvariantCulture);
    }

    private void Say(string id, string fallback, params object[] args)
    {
        if (status is null) return;
        status.Text = args.Length == 0
            ? Lang.Get(id, fallback) ?? fallback
            : Lang.Get(id, fallback, args) ?? string.Format(CultureInfo.InvariantCulture, fallback, args);
    }
}
