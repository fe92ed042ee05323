namespace Quenlo.Platform.Net.Backend;

/// <summary>
/// A call the service refused or never answered. <see cref="Status"/> is the service's status
/// ("INVALID_ARGUMENT", "UNAUTHENTICATED", …, or "UNAVAILABLE" when there was no answer), <see cref="Code"/>
/// the account code of a refused sign-in or link, and <see cref="Message"/> the service's text (for a
/// function with errors asked as JSON, the JSON error text itself).
/// </summary>
public sealed class BackendException : Exception
{
    public const string Unavailable = "UNAVAILABLE";

    public BackendException(string status, string message, string? code = null, Exception? inner = null)
        : base(message, inner)
    {
        Status = status;
        Code = code;
    }

    public string Status { get; }

    public string? Code { get; }

    /// <summary>True when the service could not be reached at all, so trying again later may work.</summary>
    public bool IsUnreachable => Status == Unavailable;
}
