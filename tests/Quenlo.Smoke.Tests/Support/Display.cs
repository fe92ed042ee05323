/*
 * Fails a drawing test at once, with advice on setup, when DISPLAY is unset or empty; no
 * connection is tried.
 */
namespace Quenlo.Smoke.Tests.Support;

/// <summary>The X display the drawing tests need.</summary>
internal static class Display
{
    public static void Require()
        => Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No DISPLAY: drawing needs an X display. Run the tests through scripts/test.sh (it uses xvfb-run), or install xvfb (bash .ci/run does).");
}
