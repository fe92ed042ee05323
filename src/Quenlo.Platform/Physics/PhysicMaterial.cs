using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// The surface of a collider: friction and bounciness. A material is an asset shared by identity,
/// so code can also use it to recognise a surface (the snow under the skis).
/// </summary>
public sealed class PhysicMaterial : EngineObject
{
    /// <summary>The surface a collider has when none is given.</summary>
    internal static readonly PhysicMaterial Default = new("Default");

    [Authored] private float dynamicFriction = 0.6f;
    [Authored] private float staticFriction = 0.6f;
    [Authored] private float bounciness;
    [Authored] private PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
    [Authored] private PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    public PhysicMaterial()
    {
    }

    public PhysicMaterial(string name)
    {
        Name = name;
    }

    /// <summary>Friction while sliding, 0 (ice) and up. The solver uses this one coefficient.</summary>
    public float DynamicFriction
    {
        get => dynamicFriction;
        set => dynamicFriction = PhysicsValues.NotNegative(value, nameof(DynamicFriction));
    }

    /// <summary>Friction at rest; kept for content, the solver has a single friction coefficient.</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set => staticFriction = PhysicsValues.NotNegative(value, nameof(StaticFriction));
    }

    /// <summary>0 (no bounce) to 1 (no energy lost).</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Math.Clamp(value, 0f, 1f);
    }

    public PhysicMaterialCombine FrictionCombine
    {
        get => frictionCombine;
        set => frictionCombine = value;
    }

    public PhysicMaterialCombine BounceCombine
    {
        get => bounceCombine;
        set => bounceCombine = value;
    }

    internal static float CombinedFriction(PhysicMaterial a, PhysicMaterial b)
        => Combine(a.dynamicFriction, a.frictionCombine, b.dynamicFriction, b.frictionCombine);

    internal static float CombinedBounciness(PhysicMaterial a, PhysicMaterial b)
        => Math.Clamp(Combine(a.bounciness, a.bounceCombine, b.bounciness, b.bounceCombine), 0f, 1f);

    private static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB)
    {
        var mode = (PhysicMaterialCombine)Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
