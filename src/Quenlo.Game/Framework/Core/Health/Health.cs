namespace Quenlo;

/// <summary>
/// An amount of health between 0 and a maximum (the authored starting amount). Hurts lower it;
/// the first drop to zero or below announces the depletion, and from then on the holder is dead:
/// it no longer regenerates, and further hurts only clamp and announce the change. While alive it
/// may regain one point per interval step. It can keep its amount under a key ("Health" + id).
/// </summary>
public class Health : FastBehaviour, IHealth, ISaveable
{
    public const string PREFS_KEY = "Health";

    /// <summary>The current amount; authored as the starting amount, which becomes the maximum.</summary>
    public int health = 100;

    /// <summary>Regain one point per interval step while alive.</summary>
    public bool regenerate;

    protected int fullHealth;

    private bool dead;
    private Action? healthDepleted;
    private Action? healthChanged;

    public int HealthAmount => health;

    /// <summary>The amount as a fraction of the maximum; 1 while the maximum is 0.</summary>
    public float HealthPercent => fullHealth == 0 ? 1f : (float)health / fullHealth;

    public Action? onHealthDepleted
    {
        get => healthDepleted;
        set => healthDepleted = value;
    }

    public Action? onHealthChanged
    {
        get => healthChanged;
        set => healthChanged = value;
    }

    protected override void IntervalUpdate()
    {
        if (!dead && regenerate) health = (int)Math.Clamp((long)health + 1, 0, Math.Max(0, fullHealth));
    }

    protected override void Start() => fullHealth = health;

    public void Hurt(int damage)
    {
        // Worked out wide, so a huge hurt (or heal) cannot wrap round.
        health = (int)Math.Clamp((long)health - damage, int.MinValue, int.MaxValue);
        Check();
    }

    /// <summary>A hurt by a fractional amount, truncated toward zero (30.9 hurts 30).</summary>
    public void Hurt(float damage)
    {
        // A damage that is not a number hurts nothing; one beyond the integers saturates.
        if (float.IsNaN(damage)) damage = 0f;
        Hurt((int)Math.Clamp(MathF.Truncate(damage), int.MinValue, int.MaxValue));
    }

    /// <summary>Sets the maximum and, when <paramref name="heal"/>, the amount too. Announces nothing.</summary>
    public void SetMaxHealth(int health, bool heal)
    {
        fullHealth = health;
        if (heal) this.health = health;
    }

    /// <summary>Stores the amount as an integer under "Health" followed by the key's id.</summary>
    public virtual void Save(Key id)
    {
        ArgumentNullException.ThrowIfNull(id);
        id.Save(PREFS_KEY, health);
    }

    /// <summary>Takes the stored amount (the maximum when none is stored), then checks and announces as a hurt does.</summary>
    public virtual void Load(Key id)
    {
        ArgumentNullException.ThrowIfNull(id);
        health = (int)id.Load(PREFS_KEY, fullHealth);
        Check();
    }

    public virtual void Clear(Key id)
    {
        ArgumentNullException.ThrowIfNull(id);
        id.Clear(PREFS_KEY);
    }

    private void Check()
    {
        if (!dead && health <= 0)
        {
            dead = true;
            healthDepleted?.Invoke();
        }
        health = Math.Clamp(health, 0, Math.Max(0, fullHealth));
        healthChanged?.Invoke();
    }
}
