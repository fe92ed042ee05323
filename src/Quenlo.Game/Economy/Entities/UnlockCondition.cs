/// <summary>What makes a piece of gear purchasable. Stored as these integers; a stored 3 makes it owned at the first check, and any other value behaves as <see cref="None"/>.</summary>
public enum UnlockCondition
{
    None = 0,
    Level = 1,
    Achievement = 2,
    MapLevel = 4,
}
