/*
 * Exercises the cloud function client against a rig whose backend can be cut off, scripted to
 * reply or scripted to refuse. A test sets the backend's behaviour, starts the rig, makes one
 * call, then reads either the recorded request or the errors its callback collected. The
 * assertions follow the call directly with no stepping in between, so both success and failure
 * have to be delivered before the call returns.
 */
using Quenlo.Firebase;
using Quenlo.Firebase.Data;
using Quenlo.Firebase.Response;
using Quenlo.Platform.Net.Backend;

namespace Quenlo.Game.Tests.Online;

public sealed class CloudFunctionTests : IDisposable
{
    private readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    private static FirebaseCloudFunction Functions => FirebaseCloudFunction.Instance!;

    [Fact]
    public void Signed_out_a_call_fails_at_once_without_a_record_and_sends_nothing()
    {
        // The backend is cut off before the start, so the start cannot sign anyone in.
        rig.Backend.Unreachable = true;
        rig.Start();
        var errors = new List<HttpsCallableError?>();

        Functions.GetGameProfile(_ => Assert.Fail("no reply"), errors.Add);

        // A null record means the call was never sent, whereas a refusal by the service hands over
        // a filled one.
        Assert.Equal([null], errors);
        Assert.Empty(rig.Backend.Calls);
    }

    [Fact]
    public void Every_request_carries_the_device_and_asks_for_errors_as_json_whatever_the_caller_put_there()
    {
        rig.Start();

        // Both reserved keys are supplied with wrong values on purpose; client_info even has to
        // change from a string into an object.
        Functions.InvokeCloudFunction<ReturnGameProfile>("get_game_profile", null, null, new() { ["error_as_json"] = false, ["client_info"] = "mine" });

        var sent = rig.LastCall("get_game_profile");
        Assert.True((bool)sent["error_as_json"]!);
        Assert.Equal("quenlo-downhill", (string?)sent["client_info"]!["game_slug"]);
        Assert.Equal("GOOGLE", (string?)sent["client_info"]!["device_platform"]);
        Assert.False(string.IsNullOrEmpty((string?)sent["client_info"]!["device_id"]));
    }

    public static TheoryData<string, string, string?, string?> Failures => new()
    {
        // The service's JSON error text, its status and what the caller hears.
        { "refused", """{"message":"Your copy is older.","details":{"server_version":4}}""", "FAILED_PRECONDITION", "Your copy is older." },
        { "unreadable refusal", "no json here", "INTERNAL", "no json here" },
        { "unreachable", "", BackendException.Unavailable, "The online service cannot be reached." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_call_reaches_the_caller_with_the_status_and_the_message(string what, string text, string? status, string? message)
    {
        rig.Start();
        // The text goes through the same route in each row: JSON yields its message field, and
        // text that is not JSON becomes the message itself. The unavailable row has an empty text,
        // so the sentence it expects must come from the client.
        rig.Backend.OnFunction = (_, _) => throw new BackendException(status!, text);
        if (status == BackendException.Unavailable) rig.Backend.Unreachable = true;
        var errors = new List<HttpsCallableError?>();

        Functions.GetGameProfile(_ => Assert.Fail("no reply for " + what), errors.Add);

        var error = Assert.Single(errors);
        Assert.Equal((status, message), (error!.Status, error.Message));
    }

    [Fact]
    public void A_refusal_keeps_its_details()
    {
        rig.Start();
        rig.Backend.OnFunction = (_, _) => throw new BackendException("FAILED_PRECONDITION", """{"message":"Older.","details":{"server_version":4}}""");
        HttpsCallableError? error = null;

        Functions.GetGameProfile(null, e => error = e);

        // The version sits inside the error text, so finding it here shows that the details are
        // parsed and kept beside the message.
        Assert.Equal(4L, error!.Details!["server_version"]);
    }

    /// <summary>
    /// In the first row "three" is not a number, so reading the reply fails; in the second the
    /// reply reads well and the completion itself throws.
    /// </summary>
    [Theory]
    [InlineData("""{"profile":{"version_number":"three"}}""", false)]
    [InlineData("""{"profile":{"version_number":3}}""", true)]
    public void A_reply_that_cannot_be_read_or_a_failing_completion_reaches_the_error_callback(string reply, bool completionThrows)
    {
        rig.Start();
        rig.Backend.OnFunction = (_, _) => reply;
        var errors = new List<HttpsCallableError?>();

        Functions.GetGameProfile(_ =>
        {
            if (completionThrows) throw new InvalidOperationException("the screen is gone");
        }, errors.Add);

        var error = Assert.Single(errors);
        // No status is set, because the service answered normally and the failure arose on the
        // client's side.
        Assert.Null(error!.Status);
        if (completionThrows) Assert.Equal("the screen is gone", error.Message);
        else Assert.False(string.IsNullOrEmpty(error.Message));
    }
}
