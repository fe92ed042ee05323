/*
 * Runs HttpGetRequest against a LocalHttpServer on this machine, so the outcomes come from real
 * HTTP exchanges. A test sets up a path with Serve or Hold, starts the request with Send, blocks
 * in Wait and then reads Result, StatusCode, Bytes, Text and Error. Failures are reported through
 * those properties rather than thrown: an HTTP error status gives ProtocolError, while a bad
 * address, refusal, timeout, abort or oversized body gives ConnectionError. The last test yields
 * the request from a scene routine and steps the host by hand.
 */
using System.Collections;
using System.Text;
using Quenlo.Platform.Net;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Net;

public class HttpGetRequestTests
{
    /// <summary>
    /// Upper bound for Wait, which returns true once the request has ended. It is far above the 200
    /// ms timeout used below, so a true result there means the request gave up by itself.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void A_successful_get_gives_the_body_as_bytes_and_text()
    {
        using var server = new LocalHttpServer();
        // The en dash takes three bytes in UTF-8, so the Text check below also covers decoding; an
        // ASCII-only body would pass under many encodings.
        var body = Encoding.UTF8.GetBytes("{\"manifestVersion\":3} – piste");
        server.Serve("/Android/AssetList.json", body);

        using var request = HttpGetRequest.Send(server.BaseUrl + "/Android/AssetList.json");

        Assert.True(request.Wait(Patience));
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(body, request.Bytes);
        Assert.Equal("{\"manifestVersion\":3} – piste", request.Text);
        Assert.Equal(string.Empty, request.Error);
    }

    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    public void An_error_status_is_an_http_error_with_its_status_and_body(int status, string error)
    {
        using var server = new LocalHttpServer();
        server.Serve("/broken", "sorry", status);

        using var request = HttpGetRequest.Send(server.BaseUrl + "/broken");

        Assert.True(request.Wait(Patience));
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        // The error status does not discard the answer: the status line goes to Error, while the
        // body the server sent stays readable through Text.
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(error, request.Error);
        Assert.Equal("sorry", request.Text);
    }

    [Fact]
    public void Nobody_listening_is_a_connection_error_that_says_so()
    {
        using var request = HttpGetRequest.Send(LocalHttpServer.UnusedBaseUrl() + "/Android/Android");

        Assert.True(request.Wait(Patience));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // With no answer there is no status and no body, hence 0 and null rather than an empty
        // array.
        Assert.Equal(0, request.StatusCode);
        Assert.Null(request.Bytes);
        Assert.Contains("refused", request.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    public void Only_http_and_https_addresses_are_requested(string url)
    {
        using var request = HttpGetRequest.Send(url);

        // No Wait comes first: a rejected address must already be finished when Send returns.
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Invalid URL: " + url, request.Error);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        using var server = new LocalHttpServer();
        server.Hold("/slow");

        using var request = HttpGetRequest.Send(server.BaseUrl + "/slow", timeout: TimeSpan.FromMilliseconds(200));

        Assert.True(request.Wait(Patience));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.StartsWith("Request timeout", request.Error);
    }

    [Fact]
    public void Disposing_a_running_request_aborts_it()
    {
        using var server = new LocalHttpServer();
        server.Hold("/slow");
        // Not a using declaration, because Dispose is the action under test. Wait, Result and
        // Error must keep working on the disposed request.
        var request = HttpGetRequest.Send(server.BaseUrl + "/slow");

        request.Dispose();

        Assert.True(request.Wait(Patience));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
    }

    [Fact]
    public void An_answer_larger_than_allowed_is_refused()
    {
        using var server = new LocalHttpServer();
        server.Serve("/big", new byte[5000]);

        // The body is 5000 bytes against a limit of 4096. Bytes must then be null, so a caller
        // can't mistake a truncated body for a whole one.
        using var request = HttpGetRequest.Send(server.BaseUrl + "/big", maxBytes: 4096);

        Assert.True(request.Wait(Patience));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Null(request.Bytes);
        Assert.Contains("larger than 4096 bytes", request.Error);
    }

    [Fact]
    public void A_routine_that_yields_the_request_resumes_in_the_first_frame_after_it_is_done()
    {
        using var server = new LocalHttpServer();
        server.Serve("/list", "ok");
        using var host = new HeadlessHost();
        var seen = new List<string>();
        HttpGetRequest? request = null;
        IEnumerator Body()
        {
            request = HttpGetRequest.Send(server.BaseUrl + "/list");
            yield return request;
            seen.Add(request.Text);
        }

        // StartRoutine runs Body up to its first yield before returning, which is why request is
        // already set on the next line.
        new SceneObject("loader").AddComponent<RoutineHost>().StartRoutine(Body());
        Assert.True(request!.Wait(Patience));
        // Wait blocks without advancing a frame, so the request is done while the routine is still
        // suspended; the single Step resumes it.
        Assert.Empty(seen);
        host.Step();

        Assert.Equal(["ok"], seen);
        Assert.Equal(["/list"], server.Requests);
    }

    private sealed class RoutineHost : Behaviour
    {
    }
}
