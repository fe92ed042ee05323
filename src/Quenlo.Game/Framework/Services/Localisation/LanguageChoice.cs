namespace Quenlo.Localization;

/// <summary>The running game's language: the table in use and who listens for a change.</summary>
internal sealed class LanguageChoice
{
    public readonly object Gate = new();

    public Localization? Current;

    public Action? Changed;
}
