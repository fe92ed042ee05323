using System.Collections;
using System.Globalization;
using Quenlo;
using Quenlo.Context;
using Quenlo.Entities;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

/// <summary>
/// The pager of the selection screen: one page per kind of gear, the page's name and its owned
/// tally, and the information panels that follow the item being looked at. Looking at an owned
/// item also chooses it for its page's slot; looking at a locked one only shows it.
/// </summary>
public class TypeScroller : Behaviour
{
    public ContextManager? selectionContext;
    public Label? pageName;
    public Label? unlockTally;
    public List<EntityDisplay> entityInformation = new();

    /// <summary>The pages in order; only the current one is shown.</summary>
    public List<ItemScroller> pages = new();

    public int slideIndex = -1;

    private Action? selectionListener;

    public ItemScroller? CurrentPage => slideIndex >= 0 && slideIndex < pages.Count ? pages[slideIndex] : null;

    public void Initialize()
    {
        foreach (var page in pages) page.Populate();
        OnScrollChanged(0);
    }

    public void OnScrollChanged(int index)
    {
        if (index < 0 || index >= pages.Count) return;
        slideIndex = index;
        for (var i = 0; i < pages.Count; i++) pages[i].SceneObject.SetActive(i == index);
        var page = pages[index];
        UpdatePageName();
        if (unlockTally is not null) unlockTally.Text = page.UnlockedAmount.ToString(CultureInfo.InvariantCulture) + "/" + page.TotalAmount.ToString(CultureInfo.InvariantCulture);
        page.OnSelect();
    }

    public void UpdatePageName()
    {
        if (pageName is not null && CurrentPage?.PageEntity is { } kind) pageName.Text = Quenlo.Localization.Localization.Get(kind.Name, kind.Name) ?? kind.Name;
    }

    public void OnSelectionChanged()
    {
        if (selectionContext?.Context is Entity browsed)
        {
            foreach (var panel in entityInformation)
            {
                if (panel is not null) panel.ShowEntityInfo(browsed);
            }
        }
        Save();
    }

    /// <summary>Stores the browsed item in the current page's slot when it is an owned item of that page.</summary>
    public void Save()
    {
        if (CurrentPage is not { } page || selectionContext?.Context is not DoradidivOrarev browsed) return;
        if (browsed.IsUnlocked() && page.PageEntity is { } kind && browsed.IsEntity(kind)) page.context?.Set(browsed);
    }

    protected override void Awake()
    {
        selectionListener = OnSelectionChanged;
        if (selectionContext is not null) selectionContext.onContextChanged += selectionListener;
        Entity.onEntityUnlocked += OnEntityUnlocked;
        Quenlo.Localization.Localization.OnLanguageChanged += OnLanguageChanged;
        Key.InvokeOnKeysReady(Initialize);
    }

    protected override void OnDestroy()
    {
        if (selectionContext is not null) selectionContext.onContextChanged -= selectionListener;
        Entity.onEntityUnlocked -= OnEntityUnlocked;
        Quenlo.Localization.Localization.OnLanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged()
    {
        OnSelectionChanged();
        UpdatePageName();
    }

    private void OnEntityUnlocked(Entity entity)
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(RefreshAfterUnlock());
    }

    // The rest of the frame's work (the purchase itself) runs first.
    private IEnumerator RefreshAfterUnlock()
    {
        yield return null;
        OnSelectionChanged();
        if (CurrentPage is { } page && unlockTally is not null) unlockTally.Text = page.UnlockedAmount.ToString(CultureInfo.InvariantCulture) + "/" + page.TotalAmount.ToString(CultureInfo.InvariantCulture);
    }
}
