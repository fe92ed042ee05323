namespace Quenlo.Platform.Net;

/// <summary>How a web request ended, or that it has not ended yet.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: no connection, a broken connection, a timeout, an invalid address, an abort.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 200–299.</summary>
    ProtocolError,
}
