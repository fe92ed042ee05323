/// <summary>An achievement as the licence card counts it: the card shows how many are completed out of all of them.</summary>
public interface ICountedAchievement
{
    bool Completed { get; }
}
