using System.Collections;
using System.Numerics;
using Quenlo;
using Quenlo.Context;
using Quenlo.Entities;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

/// <summary>
/// Makes the skier the selected character on the selected skis: each movement stat is the mean
/// of the character's and the skis' figure under the same key (a missing figure counts as 1), and
/// freestyle skis turn the character round to ski backwards. The character's model replaces the
/// skier's own look, and the skis' model snaps to the character's feet by its attachment node.
/// </summary>
public class EntitySkier : EntityBuilder
{
    public ContextManager? skiContext;
    public ContextManager? characterContext;

    /// <summary>Gear kinds that are snowboards.</summary>
    public List<Entity> snowboardTypes = new();

    public string accelerationKey = "Acceleration";
    public string brakeForceKey = "BrakeForce";
    public string turnKey = "Turn";
    public string stanceKey = "Stance";
    public string freestyleKey = "Freestyle";
    public string scaleKey = "Scale";
    public string pisteDragKey = "PisteDrag";
    public string powderDragKey = "PowderDrag";

    /// <summary>The character shown on the skis.</summary>
    public SceneObject? meshObject;

    private PrefabConnection? gear;
    private PrefabConnection? character;

    public PrefabConnection? Gear => gear;

    public PrefabConnection? Character => character;

    public EntitySkier() => initializeMethod = InitializeMethod.None;

    protected override void Start()
    {
        base.Start();
        character = GetCharacterContext();
        gear = GetGearContext();
        Dress();
        // Some characters stand on the skis at the skis' own angle (a snowboard's stance).
        var stance = character is null || character.GetData(stanceKey, true) ? Datum(gear, stanceKey, 0f) : 0f;
        if (meshObject is not null && stance != 0f) meshObject.Transform.LocalRotation = Yaw(stance) * meshObject.Transform.LocalRotation;
        Initialize();
        TryFlipCharacter(0f);
    }

    /// <summary>Scales the movement forces and the snow drags by the character's and the skis' stats.</summary>
    public override void Initialize()
    {
        var movement = Transform.Root.SceneObject.GetComponent<SkiMovement>();
        if (movement is not null)
        {
            movement.accelerationForce *= Mean(accelerationKey);
            movement.largeTurnForce *= Mean(turnKey);
            movement.brakeForce *= Mean(brakeForceKey);
        }
        Transform.Root.SceneObject.GetComponentInChildren<SkiSpring>(includeInactive: true)?.ApplyDragMultiplier([Mean(pisteDragKey), Mean(powderDragKey)]);
    }

    /// <summary>The mean of the character's and the skis' figure under <paramref name="key"/>, each 1 when missing.</summary>
    public float Mean(string key) => (Datum(character, key, 1f) + Datum(gear, key, 1f)) * 0.5f;

    public PrefabConnection? GetCharacterContext() => Resolve(characterContext);

    public PrefabConnection? GetGearContext() => Resolve(skiContext);

    /// <summary>Freestyle skis turn the character half round over <paramref name="time"/> seconds (at once for 0).</summary>
    public void TryFlipCharacter(float time)
    {
        if (gear is null || !gear.GetData(freestyleKey, false) || meshObject is null) return;
        StopAllRoutines();
        StartRoutine(Flip(meshObject.Transform, time));
    }

    /// <summary>Puts the chosen character's model in place of the skier's own look and the chosen skis' model under it.</summary>
    public void Dress()
    {
        if (meshObject is null || character?.prefab is not { } body) return;
        foreach (var own in meshObject.GetComponents<Quenlo.Platform.Rendering.Renderer>()) own.Enabled = false;
        var model = SceneObject.Instantiate(body, meshObject.Transform);
        if (gear?.prefab is { } skis) SceneObject.Instantiate(skis, model.Transform);
    }

    public void EnableMesh(bool enabled) => meshObject?.SetActive(enabled);

    public bool IsSnowboard(Entity? entity)
    {
        if (entity is null) return false;
        foreach (var kind in snowboardTypes)
        {
            if (entity.IsEntity(kind)) return true;
        }
        return false;
    }

    private static IEnumerator Flip(Transform mesh, float time)
    {
        var start = mesh.LocalEulerAngles.Y;
        var timer = 0f;
        while (timer < time)
        {
            timer += Time.DeltaTime;
            mesh.LocalRotation = Yaw(start + timer / time * 180f);
            yield return null;
        }
        mesh.LocalRotation = Yaw(start + 180f);
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));

    // Authored figures may arrive as any number type.
    private static float Datum(Entity? entity, string key, float missing)
    {
        if (entity is null || !entity.HasData(key)) return missing;
        return entity.GetData<object?>(key, null) switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            long l => l,
            _ => entity.GetData(key, missing),
        };
    }

    private PrefabConnection? Resolve(ContextManager? slot)
    {
        var value = slot?.Context;
        if (value is KeyField field) value = field.Key;
        if (value is null or PrefabConnection) return value as PrefabConnection;
        // A slot holding something else is a content error: the skier keeps its own look and stats.
        Log.Error($"{SceneObject.Name}: the selection {slot!.Name} holds {value}, not a character or skis");
        return null;
    }
}
