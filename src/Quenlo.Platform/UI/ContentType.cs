namespace Quenlo.Platform.UI;

/// <summary>What an input field accepts. The numbers are stored by content and must not change.</summary>
public enum ContentType
{
    Standard = 0,
    Autocorrected = 1,
    IntegerNumber = 2,
    DecimalNumber = 3,
    Alphanumeric = 4,
    /// <summary>Letters, spaces, apostrophes and hyphens; each word starts with a capital.</summary>
    Name = 5,
    EmailAddress = 6,
    /// <summary>Anything, shown as asterisks.</summary>
    Password = 7,
    /// <summary>Digits, shown as asterisks.</summary>
    Pin = 8,
    /// <summary>Anything; the game checks it itself.</summary>
    Custom = 9,
}
