using System.Collections;
using System.Globalization;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Entities;

/// <summary>
/// The banner that announces unlocked entities of one kind: at once, or kept in a list (stored
/// under "UnlockLater" plus the kind's id) and shown one after another when asked, each once the
/// banner before it has hidden itself.
/// </summary>
public class EntityUnlockDisplay : DisplayMonoBehaviour
{
    public const string UNLOCK_LATER_KEY = "UnlockLater";

    public Entity? type;
    public bool showOnEntityUnlock = true;
    public List<EntityDisplay> displays = new();

    private Action<Entity>? handler;

    private string ListKey => UNLOCK_LATER_KEY + (type?.ID ?? 0).ToString(CultureInfo.InvariantCulture);

    public void EntityUnlocked(Entity entity)
    {
        SceneObject.SetActive(true);
        foreach (var part in displays) part.ShowEntityInfo(entity);
        Show();
    }

    /// <summary>Keeps an unlocked entity of the banner's kind for later; other kinds are not this banner's news.</summary>
    public void UnlockLater(Entity entity)
    {
        if (type is not null && !entity.IsEntity(type)) return;
        var list = StoredList() ?? new List<int>();
        list.Add(entity.ID);
        Serialize.Save(ListKey, list);
    }

    public void CheckUnlockedEntities()
    {
        if (!PersistentData.HasKey(ListKey)) return;
        var entities = (StoredList() ?? new List<int>()).Select(id => Key.GetKey(id) as Entity).OfType<Entity>().ToList();
        if (entities.Count == 0) return;
        var host = Singleton<ApplicationManager>.Instance is { } manager ? (Behaviour)manager : this;
        host.StartRoutine(Replay(entities));
        PersistentData.DeleteKey(ListKey);
    }

    protected override void Awake()
    {
        base.Awake();
        displays = SceneObject.GetComponentsInChildren<EntityDisplay>();
        handler = showOnEntityUnlock ? EntityUnlocked : UnlockLater;
        Entity.onEntityUnlocked += handler;
    }

    protected override void OnDestroy()
    {
        Entity.onEntityUnlocked -= handler;
        base.OnDestroy();
    }

    // A stored value that is not a list of ids starts a new list.
    private List<int>? StoredList()
    {
        if (!PersistentData.HasKey(ListKey)) return null;
        try
        {
            return Serialize.Load(ListKey, typeof(List<int>)) as List<int>;
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or System.Runtime.Serialization.SerializationException)
        {
            return null;
        }
    }

    private IEnumerator Replay(List<Entity> entities)
    {
        foreach (var entity in entities)
        {
            EntityUnlocked(entity);
            while (SceneObject.Exists() && SceneObject.ActiveInHierarchy) yield return null;
        }
    }
}
