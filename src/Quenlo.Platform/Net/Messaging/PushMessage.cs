namespace Quenlo.Platform.Net.Messaging;

/// <summary>One push message: who sent it and its data pairs.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);
