using Quenlo;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Pooling;
using Quenlo.RunDisplay;

/// <summary>
/// Turns the skier's tricks into points: a jump with enough airtime, a near miss, a smashed
/// obstacle. Each spawns its points object from a pool under the run's world-space interface; the
/// object counts and shows itself. Freestyle skis flip the character early in a jump.
/// </summary>
public class SkiScoring : Behaviour
{
    public float minJumpTime = 0.5f;
    public float minFlipTime = 0.2f;

    public ObjectTemplate? jumpPrefab;
    public ObjectTemplate? nearMissPrefab;
    public ObjectTemplate? smashPrefab;

    /// <summary>What tells that the skis are on the snow; the spring in the children unless set.</summary>
    public IContactControl? ground;

    private SkiControllerPlayer? skiController;
    private EntitySkier? entitySkier;
    private float jumpStartTime;
    private bool jumpComplete;
    private bool flipComplete;

    public bool JumpComplete => jumpComplete;

    public bool FlipComplete => flipComplete;

    protected override void Awake()
    {
        skiController = GetComponent<SkiControllerPlayer>();
        ground ??= GetComponentInChildren<SkiSpring>(includeInactive: true);
        entitySkier = GetComponent<EntitySkier>();
        if (skiController is null) return;
        skiController.onSmash += TriggerSmash;
        skiController.onNearMiss += TriggerNearMiss;
    }

    protected override void Start() => jumpStartTime = Time.Now;

    protected override void OnDestroy()
    {
        if (skiController is null) return;
        skiController.onSmash -= TriggerSmash;
        skiController.onNearMiss -= TriggerNearMiss;
    }

    protected override void Update()
    {
        if (skiController is not { Alive: true } || ground is null) return;
        var now = Time.Now;
        if (ground.Contacting)
        {
            jumpComplete = false;
            flipComplete = false;
            jumpStartTime = now;
            return;
        }
        var airtime = now - jumpStartTime;
        if (!flipComplete && airtime > minFlipTime)
        {
            flipComplete = true;
            entitySkier?.TryFlipCharacter(0.25f);
            return;
        }
        if (!jumpComplete && airtime > minJumpTime)
        {
            jumpComplete = true;
            if (jumpPrefab is not null) CreatePoints(jumpPrefab, Transform);
        }
    }

    public void TriggerSmash(Transform target)
    {
        if (smashPrefab is not null) CreatePoints(smashPrefab, target);
    }

    public void TriggerNearMiss(Transform target)
    {
        if (nearMissPrefab is not null) CreatePoints(nearMissPrefab, target);
    }

    /// <summary>Spawns a points object at the point, standing as its template stands. An exhausted pool gives none: the trick goes unshown.</summary>
    public Poolable? CreatePoints(ObjectTemplate template, Transform point)
    {
        var points = PoolManager.Spawn(template, point.Position, TemplateFacts.Of(template).Rotation);
        if (points is null) return null;
        if (ZoredazarIvuzEzezuzuvav.Current?.WorldUI is { } worldUI) points.Transform.SetParent(worldUI, keepWorldPlacement: true);
        return points;
    }
}
