/// <summary>The charm of a revived skier: plain crashes are ignored while it lasts.</summary>
public class Revive : Powerup
{
    /// <summary>Seconds it lasts.</summary>
    public float time = 5f;

    protected override void Awake() => Invoke(nameof(Remove), time);
}
