using System.Collections;
using Quenlo;
using Quenlo.Context;
using Quenlo.Platform.Animation;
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

    /// <summary>The animator of the character standing on the skis in the full setup; none otherwise.</summary>
    public Animator? characterOnSkiAnimator;

    /// <summary>The yaw the preview takes for a picture, so the skis show their length.</summary>
    public float screenshotYaw = 30f;

    private System.Numerics.Quaternion? turnBeforePicture;

    public const string PlayingParameter = "Playing";
    public const string SpeedParameter = "Speed";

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
        else if (showFullSetup) SetupCharacterAnimationOnSki();
    }

    /// <summary>Puts a character on skis into its skiing pose.</summary>
    public void SetupCharacterAnimationOnSki()
    {
        if (!characterOnSkiAnimator.Exists()) return;
        characterOnSkiAnimator!.SetBool(PlayingParameter, true);
        characterOnSkiAnimator.SetFloat(SpeedParameter, 1f);
    }

    /// <summary>Holds the full setup, or a pair of skis, still and turned for a picture.</summary>
    public void SetupPoseForScreenshot()
    {
        if (!PosesForPicture || !displayObject.Exists()) return;
        if (displayObject!.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        turnBeforePicture ??= displayObject.Transform.LocalRotation;
        var angles = displayObject.Transform.LocalEulerAngles;
        displayObject.Transform.LocalEulerAngles = new System.Numerics.Vector3(angles.X, screenshotYaw, angles.Z);
    }

    /// <summary>Lets the preview move again after a picture.</summary>
    public void ResetObjectAnimation()
    {
        if (!PosesForPicture || !displayObject.Exists()) return;
        if (displayObject!.GetComponent<Animator>() is { } animator) animator.Enabled = true;
        // The preview's animator moves the body only, so the turn for the picture is undone here.
        if (turnBeforePicture is { } turn) displayObject.Transform.LocalRotation = turn;
        turnBeforePicture = null;
        // An animator switched back on starts from its defaults: the character on skis takes its pose again.
        if (showFullSetup) SetupCharacterAnimationOnSki();
    }

    private bool PosesForPicture => showFullSetup || (current is not null && skisType is not null && current.IsEntity(skisType));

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
            CreateCharacterOnSki(displayObject);
        }
        else if (showFullSetup && owned && !isCharacter)
        {
            // The skis go on the chosen character, whose feet they snap to.
            displayObject = Spawn(Chosen(characterContext), parent) ?? Spawn(entity, parent);
            if (displayObject is not null && Chosen(characterContext) is not null)
            {
                AddOn(entity, displayObject);
                CreateCharacterOnSki(displayObject);
            }
        }
        else
        {
            displayObject = Spawn(entity, parent);
        }
        previouselyLocked = !owned;
        var effect = owned ? EffectAt(entity.GetData(effectKey, 0)) : lockedEffect;
        if (effect is not null) displayEffect = SceneObject.Instantiate(effect, parent);
    }

    // The character is the preview's root here and the skis snap to its feet: its own animator takes the skiing pose.
    private void CreateCharacterOnSki(SceneObject? character)
    {
        characterOnSkiAnimator = character?.GetComponent<Animator>();
        SetupCharacterAnimationOnSki();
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
        characterOnSkiAnimator = null;
        turnBeforePicture = null;
    }
}
