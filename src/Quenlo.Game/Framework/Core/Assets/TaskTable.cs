namespace Quenlo;

/// <summary>One game's running tasks by task key, and who wants to hear when they change.</summary>
internal sealed class TaskTable
{
    public readonly Dictionary<string, List<ITask>> Tasks = new(StringComparer.Ordinal);
    public Action? Updated;
}
