namespace Quenlo;

/// <summary>A health source, as health bars, health displays and health effects read it.</summary>
public interface IHealth
{
    int HealthAmount { get; }

    /// <summary>The amount as a fraction of the maximum.</summary>
    float HealthPercent { get; }

    /// <summary>Raised after every hurt and load, once the amount is clamped.</summary>
    Action? onHealthChanged { get; set; }

    /// <summary>Raised once, when the amount first drops to zero or below.</summary>
    Action? onHealthDepleted { get; set; }

    void Hurt(int damage);
}
