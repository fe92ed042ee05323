/*
 * Keeps preference texts in a public dictionary, so a test can plant or inspect a stored text
 * without going through Serialize.
 */
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Persistence;

internal sealed class MemoryPreferences : ITextPreferences
{
    public Dictionary<string, string> Texts { get; } = [];

    public bool HasKey(string key) => Texts.ContainsKey(key);

    public string? GetString(string key, string? defaultValue) => Texts.GetValueOrDefault(key, defaultValue!);

    public void SetString(string key, string value) => Texts[key] = value;

    public void DeleteKey(string key) => Texts.Remove(key);
}
