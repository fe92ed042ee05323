using System.Text.Json.Nodes;

namespace Quenlo.Backend.Functions;

/// <summary>
/// A refusal the caller is told about in words: a callable status ("INVALID_ARGUMENT", "UNAUTHENTICATED" …),
/// a message, optional details and, for sign-in, the account error code the client tells apart.
/// </summary>
public sealed class ServiceError : Exception
{
    private readonly int? _httpStatus;

    public ServiceError(string status, string message, JsonObject? details = null, string? authCode = null, int? httpStatus = null) : base(message)
    {
        Status = status;
        Details = details;
        AuthCode = authCode;
        _httpStatus = httpStatus;
    }

    public string Status { get; }

    public JsonObject? Details { get; }

    public string? AuthCode { get; }

    public int HttpStatus => _httpStatus ?? Status switch
    {
        "INVALID_ARGUMENT" or "FAILED_PRECONDITION" or "OUT_OF_RANGE" => 400,
        "UNAUTHENTICATED" => 401,
        "PERMISSION_DENIED" => 403,
        "NOT_FOUND" => 404,
        "ALREADY_EXISTS" or "ABORTED" => 409,
        "RESOURCE_EXHAUSTED" => 429,
        "UNAVAILABLE" => 503,
        _ => 500,
    };

    public static ServiceError Invalid(string message) => new("INVALID_ARGUMENT", message);

    public static ServiceError Unauthenticated(string message = "Sign in first: the access token is missing, invalid or expired.") => new("UNAUTHENTICATED", message);
}
