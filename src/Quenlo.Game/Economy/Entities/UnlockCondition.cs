/// <summary>What makes a piece of gear purchasable. Stored as these integers.</summary>
public enum UnlockCondition
{
    None = 0,
    Level = 1,
    Achievement = 2,
    MapLevel = 3,
}
