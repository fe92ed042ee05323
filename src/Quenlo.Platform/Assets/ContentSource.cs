namespace Quenlo.Platform.Assets;

/// <summary>One document's text and the name its error messages give it (a path, or a bundle entry).</summary>
public readonly record struct ContentSource(string Name, string Text);
