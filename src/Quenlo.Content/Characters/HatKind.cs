namespace Quenlo.Content.Characters;

/// <summary>What a character wears on the head, the quickest way to tell the skiers apart.</summary>
public enum HatKind
{
    Helmet,
    Beanie,
    Hood,
}
