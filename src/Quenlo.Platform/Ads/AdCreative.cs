namespace Quenlo.Platform.Ads;

/// <summary>What an ad shows: drawn by the game's own window code from these words and colours.</summary>
public sealed record AdCreative(string Title, string Message, Color Background, Color Accent, string Rating = "G");
