/*
 * Start waits for the keys, then Populate rebuilds the list: it gathers the matching entities,
 * empties the container and gives each new panel its entity through Initialize, so a repeated call
 * replaces the panels instead of adding to them.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Entities;

/// <summary>A list of every entity of one kind, one panel each, in name order, made once the keys are ready.</summary>
public class EntityDisplayPopulator : Behaviour
{
    public Entity? displaytype;
    public Transform? contentContainer;
    public ObjectTemplate? displayPrefab;
    public List<EntityDisplayController> displays = new();

    public void Populate()
    {
        if (displaytype is not { } kind || contentContainer is null || displayPrefab is null) return;
        var listed = Key.FindAll<Entity>()
            .Where(e => e.ID != kind.ID && e.IsEntity(kind))
            .OrderBy(e => e.AssetName, StringComparer.CurrentCulture)
            .ToList();
        // Goes from the last child down, so the indexes still to visit stay valid even if a
        // destroyed child leaves the container at once.
        for (var i = contentContainer.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(contentContainer.GetChild(i).SceneObject);
        displays.Clear();
        foreach (var entity in listed)
        {
            var panel = SceneObject.Instantiate(displayPrefab, contentContainer).GetComponent<EntityDisplayController>();
            if (panel is null) continue;
            panel.Initialize(entity);
            displays.Add(panel);
        }
    }

    protected override void Start() => Key.InvokeOnKeysReady(Populate);
}
