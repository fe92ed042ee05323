using Quenlo;
using Quenlo.Context;
using Quenlo.Platform.Scenes;

/// <summary>
/// One page of the selection screen: the items of one kind (its entity), one button each in name
/// order, and the page's stored slot, which holds the player's choice of that kind for the run.
/// </summary>
public class ItemScroller : Identification
{
    public ContextManager? context;
    public Transform? contentContainer;
    public ObjectTemplate? itemButtonPrefab;
    public ContextManager? selectionContext;
    public List<ItemButton> buttons = new();

    public Entity? PageEntity => Key;

    public int UnlockedAmount => buttons.Count(b => b.entity is { } e && e.IsUnlocked());

    public int TotalAmount => buttons.Count;

    /// <summary>The items below the page's kind, sorted by asset name (equal names keep registry order).</summary>
    public List<DoradidivOrarev> Items()
    {
        var kind = PageEntity;
        return Quenlo.Key.FindAll<DoradidivOrarev>()
            .Where(e => kind is not null && e.ID != kind.ID && e.IsEntity(kind))
            .OrderBy(e => e.AssetName, StringComparer.CurrentCulture)
            .ToList();
    }

    public void Populate()
    {
        if (contentContainer is null || itemButtonPrefab is null) return;
        for (var i = contentContainer.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(contentContainer.GetChild(i).SceneObject);
        buttons.Clear();
        foreach (var item in Items())
        {
            var button = SceneObject.Instantiate(itemButtonPrefab, contentContainer).GetComponent<ItemButton>();
            if (button is null) continue;
            button.selectionContext = selectionContext;
            button.Initialize(IsChosen(item), item);
            buttons.Add(button);
        }
    }

    /// <summary>Makes the page's chosen item the one being looked at.</summary>
    public void OnSelect()
    {
        foreach (var button in buttons)
        {
            if (button.entity is { } item && IsChosen(item)) button.Select();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var button in buttons)
        {
            if (button.entity is { } item) button.Initialize(IsChosen(item));
        }
    }

    private bool IsChosen(DoradidivOrarev item) => context?.Context is Entity chosen && chosen.ID == item.ID;
}
