/*
 * Checks how DataFolder picks its folder: from the Unix defaults, from the command line, or from
 * an override. The choice is shared static state, so each test holds a TestGame for its whole
 * length.
 */
using Quenlo.Platform.Storage;

namespace Quenlo.Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    // The folder choice belongs to this game.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A null, empty or relative first value falls back to .local/share under the home folder; an
    /// absolute one is used as it is.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/eve", "/data/xdg/QuenloDownhill")]
    [InlineData(null, "/home/eve", "/home/eve/.local/share/QuenloDownhill")]
    [InlineData("", "/home/eve", "/home/eve/.local/share/QuenloDownhill")]
    [InlineData("relative/data", "/home/eve", "/home/eve/.local/share/QuenloDownhill")]
    public void The_default_follows_the_user_data_folder_rules(string? xdgDataHome, string home, string expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        Assert.Equal(expected, DataFolder.UnixDefaultPath(xdgDataHome, home));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--data-dir", "/tmp/quenlo-a" }, "/tmp/quenlo-a")]
    [InlineData(new[] { "--data-dir=/tmp/quenlo-b", "--frames", "3" }, "/tmp/quenlo-b")]
    [InlineData(new[] { "--frames", "3" }, null)]
    public void The_command_line_may_choose_the_folder(string[] args, string? expected)
    {
        // Taken before the arguments are applied, so the row without the option can show that the
        // default stayed the same.
        var before = DataFolder.DefaultPath();

        var given = DataFolder.ApplyArguments(args);

        Assert.Equal(expected is not null, given);
        if (expected is null)
        {
            Assert.Equal(before, DataFolder.DefaultPath());
        }
        else
        {
            Assert.Equal(Path.GetFullPath(expected), DataFolder.PersistentPath);
        }
    }

    /// <summary>
    /// The outer object[] is needed: a lone string[] would itself be taken as the argument list,
    /// and the test would receive a string.
    /// </summary>
    [Theory]
    [InlineData(new object[] { new[] { "--data-dir" } })]
    [InlineData(new object[] { new[] { "--data-dir=" } })]
    public void The_option_without_a_folder_is_refused(string[] args)
    {
        Assert.Throws<ArgumentException>(() => DataFolder.ApplyArguments(args));
    }

    [Fact]
    public void The_folder_is_created_when_first_asked_for()
    {
        using var temp = new TempFolder();
        var deep = Path.Combine(temp.FolderPath, "a", "b");
        // Override just records the choice; reading PersistentPath creates both missing levels.
        DataFolder.Override(deep);
        Assert.False(Directory.Exists(deep));

        Assert.Equal(deep, DataFolder.PersistentPath);
        Assert.True(Directory.Exists(deep));
    }
}
