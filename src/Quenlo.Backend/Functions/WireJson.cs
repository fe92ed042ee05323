using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quenlo.Backend.Functions;

/// <summary>How replies are written: plain JSON escaping, since no reply is ever placed into a web page.</summary>
internal static class WireJson
{
    public static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The same escaping for replies written straight to the wire.</summary>
    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}
