/// <summary>Absorbs crashes, one health point each.</summary>
public class Shield : Powerup
{
    public int health = 1;

    // As authored: a pooled shield starts each life whole.
    private int fullHealth;

    protected override void Awake() => fullHealth = health;

    public override void OnSpawn() => health = fullHealth;

    public void Damage(int damage)
    {
        health -= damage;
        if (health <= 0) Remove();
    }
}
