using System.Collections;
using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>
/// The screen a level is opened from: a scroll view whose content holds pages of level buttons,
/// built from the map assets once they are loaded. It numbers the levels by their place in name
/// order, shows each one's stars and lock, and scrolls to the level after the last one played.
/// </summary>
public class LevelSelect : Behaviour
{
    public LevelPage? startPage;
    public ObjectTemplate? pagePrefab;
    public ObjectTemplate? pageEmptyPrefab;
    public RectTransform? content;

    private readonly List<DorazavizUza> maps = new();
    private readonly List<LevelPage> pages = new();
    private ScrollRect? scrollRect;
    private bool loaded;

    public IReadOnlyList<LevelPage> Pages => pages;

    /// <summary>The levels in name order, the endless map left out; position 0 has no button.</summary>
    public IReadOnlyList<DorazavizUza> Maps => maps;

    /// <summary>Every level button that is still there, in level order.</summary>
    public IEnumerable<LevelButton> Buttons => pages.SelectMany(p => p.buttons).Where(b => b.Exists() && b.Alive);

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
        RazozovadEzoVuziravor.InvokeOnMapsLoaded(LoadMaps);
    }

    /// <summary>Recolours stars, locks and the trail from the saved progress and scrolls again.</summary>
    public void UpdatePages()
    {
        foreach (var page in pages) page.UpdateButtons();
        SnapPosition();
    }

    /// <summary>The button slot at <paramref name="index"/>, counting every page's slots (removed ones too) from 0.</summary>
    public LevelButton? GetButton(int index)
    {
        if (index < 0) return null;
        foreach (var page in pages)
        {
            if (index < page.buttons.Length) return page.buttons[index];
            index -= page.buttons.Length;
        }
        return null;
    }

    private void LoadMaps()
    {
        if (loaded || !SceneObject.Exists() || startPage is null || content is null) return;
        loaded = true;
        // The generator lists the maps by name in ordinal order; the last is the endless map.
        maps.AddRange(AssetManager.LoadAll<DorazavizUza>().OrderBy(m => m.Name, StringComparer.Ordinal));
        if (maps.Count > 0) maps.RemoveAt(maps.Count - 1);
        var next = startPage.Populate(maps, 1);
        pages.Add(startPage);
        while (next != -1 && next < maps.Count && pagePrefab is not null)
        {
            var page = SceneObject.Instantiate(pagePrefab, content.Transform).GetComponent<LevelPage>();
            if (page is null) break;
            pages.Add(page);
            next = page.Populate(maps, next);
        }
        if (pageEmptyPrefab is not null) SceneObject.Instantiate(pageEmptyPrefab, content.Transform).Transform.SetAsLastSibling();
        content.SizeDelta = new Vector2(0f, content.Rect.Height * (pages.Count + 1));
        // A paged view starts on its first page (the top one), where the scene leaves a plain view.
        if (scrollRect is ScrollSnap snap) snap.ResetIndex();
        SnapPosition();
    }

    private void SnapPosition()
    {
        var played = RazozovadEzoVuziravor.PlayedMapIndex;
        if (played == 0) return;
        // Slot n shows level n + 1: the view goes to the level after the last one started.
        if (GetButton(played) is { } button && button.Exists() && button.Alive && button.SceneObject.GetComponent<RectTransform>() is { } target) SnapTo(target);
    }

    private void SnapTo(RectTransform target)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(SnapAfterLayout(target));
    }

    private IEnumerator SnapAfterLayout(RectTransform target)
    {
        Canvas.ForceUpdateCanvases();
        yield return null;
        if (content is null || scrollRect is null || !target.Exists()) yield break;
        var view = scrollRect.RectTransform;
        var cy = view.Transform.InverseTransformPoint(content.Transform.Position).Y;
        var ty = view.Transform.InverseTransformPoint(target.Transform.Position).Y;
        var h = (view.RootCanvas ?? view.GetComponentInParent<Canvas>())?.RectTransform.Rect.Height ?? view.Rect.Height;
        content.AnchoredPosition = new Vector2(0f, cy - ty - h / 2f);
        // A paged view then settles on the page that holds the level.
        if (scrollRect is ScrollSnap snap && snap.ElementCount > 1) snap.Jump((int)MathF.Round(snap.VerticalNormalizedPosition * (snap.ElementCount - 1)));
    }
}
