using System.Collections;
using System.Globalization;
using Quenlo;
using Quenlo.Context;
using Quenlo.Entities;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

/// <summary>
/// One item of a page of the selection screen: its picture, its state (a lock, a price, or the
/// select label) and the outline of the chosen item. A tap makes it the item being looked at.
/// </summary>
public class ItemButton : Behaviour
{
    public Image? lockIcon;
    public Image? icon;
    public Label? unlockText;
    public SceneObject? priceObject;
    public Label? priceText;
    public SceneObject? selectedOutline;
    public string iconKey = "Icon";
    public string lockedIconKey = "LockedIcon";
    public ContextManager? selectionContext;
    public DoradidivOrarev? entity;

    /// <summary>Parts of the button that show more of the item (its name, its colour).</summary>
    public List<EntityDisplay> entityDisplays = new();

    private Action? selectionListener;

    /// <summary>Set once the player has looked at the item while it was new for sale.</summary>
    public string SelectedKey => entity is null ? string.Empty : entity.ID.ToString(CultureInfo.InvariantCulture) + DoradidivOrarev.SELECTED_SUFFIX;

    /// <summary>Whether the new-item marker shows: a purchasable item never looked at.</summary>
    public bool IsNew => entity is not null && !entity.IsUnlocked() && entity.IsPurchaseable() && PersistentData.GetInt(SelectedKey, 0) == 0;

    public bool Selected => selectedOutline is not null && selectedOutline.ActiveSelf;

    public void Initialize(bool selected, DoradidivOrarev item)
    {
        entity = item;
        Initialize(selected);
    }

    /// <summary>Refreshes the button; the outline is set first so the label agrees with it.</summary>
    public void Initialize(bool selected)
    {
        selectedOutline?.SetActive(selected);
        UpdateButtonUI();
    }

    public void UpdateButtonUI()
    {
        if (entity is null) return;
        var owned = entity.IsUnlocked();
        var purchaseable = entity.IsPurchaseable();
        lockIcon?.SceneObject.SetActive(!owned && !purchaseable);
        if (icon is not null) icon.Sprite = entity.GetData<Sprite?>(owned || purchaseable ? iconKey : lockedIconKey, null);
        if (unlockText is not null) unlockText.Text = Selected ? Text("STR_Selected") : entity.UnlockText;
        priceObject?.SetActive(!owned && purchaseable);
        if (priceText is not null) priceText.Text = entity.Price.ToString(CultureInfo.InvariantCulture);
        foreach (var part in entityDisplays) part.ShowEntityInfo(entity);
    }

    /// <summary>A tap: the item becomes the one being looked at.</summary>
    public void Select()
    {
        if (entity is null) return;
        selectionContext?.Set(entity);
        // A new item for sale is marked until it is looked at once.
        if (!entity.IsUnlocked() && entity.IsPurchaseable()) PersistentData.SetInt(SelectedKey, 1);
    }

    /// <summary>Moves the outline to the browsed item when both it and this one are owned items of the same kind; looking at a locked item keeps the outline where it is.</summary>
    public void OnSelectionChanged()
    {
        if (entity is null || selectionContext?.Context is not DoradidivOrarev browsed) return;
        if (!entity.IsUnlocked() || !browsed.IsUnlocked() || !SameKind(browsed, entity)) return;
        var selected = browsed.ID == entity.ID;
        selectedOutline?.SetActive(selected);
        if (unlockText is not null) unlockText.Text = Text(selected ? "STR_Selected" : "STR_Select");
    }

    protected override void Awake()
    {
        selectionListener = OnSelectionChanged;
        if (selectionContext is not null) selectionContext.onContextChanged += selectionListener;
        Entity.onEntityUnlocked += OnEntityUnlocked;
        SceneObject.GetComponent<Button>()?.OnClick.AddListener(Select);
    }

    protected override void OnDestroy()
    {
        if (selectionContext is not null) selectionContext.onContextChanged -= selectionListener;
        Entity.onEntityUnlocked -= OnEntityUnlocked;
    }

    private void OnEntityUnlocked(Entity unlocked)
    {
        if (entity is null || !SceneObject.ActiveInHierarchy || unlocked.ID != entity.ID) return;
        UpdateButtonUI();
        StartRoutine(SelectNextFrame());
    }

    // A freshly bought item becomes the browsed (and so the chosen) one a frame later, once the purchase is done.
    private IEnumerator SelectNextFrame()
    {
        yield return null;
        Select();
    }

    // Items of one page share their kind, the entity right above them, so a tap on one page leaves the other page's outline alone.
    private static bool SameKind(Entity a, Entity b) => a.parent is { } kind && b.parent is { } other && kind.ID == other.ID;

    private static string Text(string id) => Quenlo.Localization.Localization.Get(id) ?? id;
}
