/// <summary>Absorbs crashes, one health point each.</summary>
public class Shield : Powerup
{
    public int health = 1;

    public void Damage(int damage)
    {
        health -= damage;
        if (health <= 0) Remove();
    }
}
