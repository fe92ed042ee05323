using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Presentation;

/// <summary>A health the tests set by hand, for the displays and effects that follow one.</summary>
internal sealed class ProbeHealth : Behaviour, IHealth
{
    public float percent = 1f;

    public int HealthAmount => (int)(percent * 100f);

    public float HealthPercent => percent;

    public Action? onHealthChanged { get; set; }

    public Action? onHealthDepleted { get; set; }

    public void Hurt(int damage)
    {
        percent = Math.Max(0f, percent - damage / 100f);
        onHealthChanged?.Invoke();
    }
}
