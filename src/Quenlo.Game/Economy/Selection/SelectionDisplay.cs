using System.Collections;
using Quenlo;
using Quenlo.Context;
using Quenlo.Platform.Scenes;

/// <summary>
/// The 3D preview of the selection screen: the item being looked at, built a frame after each
/// change while the screen shows. With <see cref="showFullSetup"/> an owned character stands on
/// the chosen skis and owned skis carry the chosen character; a locked item is shown on its own.
/// </summary>
public class SelectionDisplay : Behaviour
{
    /// <summary>Where the preview stands in the world; shown only while the screen is.</summary>
    public Transform? stage;
    public SceneObject? displayObject;
    public ContextManager? selectionContext;
    public ContextManager? characterContext;
    public ContextManager? skiContext;
    public Entity? characterType;
    public Entity? skisType;
    public ObjectTemplate? lockedEffect;
    public List<ObjectTemplate> effects = new();
    public string effectKey = "Effect";
    public SceneObject? displayEffect;
    public DoradidivOrarev? current;
    public bool previouselyLocked;
    public bool showFullSetup = true;

    private Action? selectionListener;

    public void ChangeSelection()
    {
        if (selectionContext?.Context is not DoradidivOrarev entity) return;
        if (current is null || entity.ID != current.ID)
        {
            Clear();
            StopAllRoutines();
            if (SceneObject.ActiveInHierarchy) StartRoutine(Create(entity));
            return;
        }
        if (previouselyLocked && entity.IsUnlocked())
        {
            previouselyLocked = false;
            // Bought while shown: the whole setup and the owned effect replace the locked look.
            Clear();
            StopAllRoutines();
            current = null;
            if (SceneObject.ActiveInHierarchy) StartRoutine(Create(entity));
        }
    }

    public void SaveSelection()
    {
        if (selectionContext?.Context is not DoradidivOrarev entity || !entity.IsUnlocked()) return;
        if (characterType is not null && entity.IsEntity(characterType)) characterContext?.Set(entity);
        if (skisType is not null && entity.IsEntity(skisType)) skiContext?.Set(entity);
    }

    public void ToggleFullSetup(bool on)
    {
        showFullSetup = on;
        current = null;
        ChangeSelection();
    }

    protected override void Awake()
    {
        selectionListener = ChangeSelection;
        if (selectionContext is not null) selectionContext.onContextChanged += selectionListener;
    }

    protected override void OnDestroy()
    {
        if (selectionContext is not null) selectionContext.onContextChanged -= selectionListener;
    }

    protected override void OnEnable()
    {
        stage?.SceneObject.SetActive(true);
        if (!displayObject.Exists()) ChangeSelection();
    }

    protected override void OnDisable() => stage?.SceneObject.SetActive(false);

    private IEnumerator Create(DoradidivOrarev entity)
    {
        yield return null;
        current = entity;
        var owned = entity.IsUnlocked();
        var parent = stage ?? Transform;
        var isCharacter = characterType is not null && entity.IsEntity(characterType);
        if (showFullSetup && owned && isCharacter)
        {
            displayObject = Spawn(entity, parent);
            AddOn(Chosen(skiContext), displayObject);
        }
        else if (showFullSetup && owned && !isCharacter)
        {
            // The skis go on the chosen character, whose feet they snap to.
            displayObject = Spawn(Chosen(characterContext), parent) ?? Spawn(entity, parent);
            if (displayObject is not null && Chosen(characterContext) is not null) AddOn(entity, displayObject);
        }
        else
        {
            displayObject = Spawn(entity, parent);
        }
        previouselyLocked = !owned;
        var effect = owned ? EffectAt(entity.GetData(effectKey, 0)) : lockedEffect;
        if (effect is not null) displayEffect = SceneObject.Instantiate(effect, parent);
    }

    private ObjectTemplate? EffectAt(int index) => index >= 0 && index < effects.Count ? effects[index] : null;

    private static DoradidivOrarev? Chosen(ContextManager? slot) => slot?.Context as DoradidivOrarev;

    private static SceneObject? Spawn(DoradidivOrarev? entity, Transform parent)
        => entity?.prefab is { } template ? SceneObject.Instantiate(template, parent) : null;

    private static void AddOn(DoradidivOrarev? gear, SceneObject? on)
    {
        if (gear?.prefab is { } template && on is not null) SceneObject.Instantiate(template, on.Transform);
    }

    private void Clear()
    {
        if (displayObject.Exists()) SceneObject.Destroy(displayObject);
        if (displayEffect.Exists()) SceneObject.Destroy(displayEffect);
        displayObject = null;
        displayEffect = null;
    }
}
