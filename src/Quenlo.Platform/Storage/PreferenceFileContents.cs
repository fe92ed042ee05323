namespace Quenlo.Platform.Storage;

/// <summary>What a preferences file gave: every entry that reads and fits, and what did not.</summary>
public sealed class PreferenceFileContents
{
    /// <summary>So a file of a million bad entries still makes a log line one can read.</summary>
    public const int ProblemsKept = 5;

    private readonly List<string> problems = new();
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private bool full;

    public IReadOnlyDictionary<string, PreferenceValue> Values => values;

    /// <summary>What the values take in a file, as <see cref="PreferenceFile.EntryLength"/> counts it.</summary>
    public long ContentBytes { get; private set; }

    /// <summary>The first few problems, in file order.</summary>
    public IReadOnlyList<string> Problems => problems;

    public int ProblemCount { get; private set; }

    /// <summary>True when the file read whole; anything else is a damaged file.</summary>
    public bool IsSound => ProblemCount == 0;

    /// <summary>The problems in one line: the first few, then how many more.</summary>
    public string Describe()
    {
        var more = ProblemCount - problems.Count;
        return more > 0 ? $"{string.Join("; ", problems)}; and {more} more" : string.Join("; ", problems);
    }

    internal void Problem(string problem)
    {
        if (problems.Count < ProblemsKept)
        {
            problems.Add(problem);
        }
        ProblemCount++;
    }

    internal void Discard()
    {
        values.Clear();
        ContentBytes = 0;
    }

    /// <summary>Keeps the first value of a key, within the limits a store keeps to when values are set.</summary>
    internal void Add(string key, PreferenceValue value)
    {
        if (values.ContainsKey(key))
        {
            Problem($"{PreferenceFile.Shown(key)} is stored twice");
            return;
        }
        var length = PreferenceFile.EntryLength(key, value);
        if (values.Count >= PreferenceFile.MaxEntries || ContentBytes + length > PreferenceFile.MaxContentBytes)
        {
            if (!full)
            {
                Problem($"more than a store holds ({PreferenceFile.MaxEntries} keys, {PreferenceFile.MaxContentBytes} bytes) from {PreferenceFile.Shown(key)} on");
            }
            full = true;
            return;
        }
        values.Add(key, value);
        ContentBytes += length;
    }
}
