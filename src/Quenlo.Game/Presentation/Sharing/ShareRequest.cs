/// <summary>What the game hands the share sheet: the words and at most one file (none for a text-only share).</summary>
public sealed record ShareRequest(string Subject, string Title, string Text, string? FilePath);
