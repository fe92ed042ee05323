using Microsoft.Extensions.Configuration;
using Quenlo.Backend.Hosting;
using Quenlo.Testing;

namespace Quenlo.Backend.Tests.Hosting;

public sealed class HostFilesTests
{
    // A settings file watched for changes puts a watch on the folder the process started in and on every folder
    // under it; started by the game, that folder is often the player's home.
    [Fact]
    public async Task The_host_watches_no_files_and_keeps_to_its_own_folder()
    {
        using var folder = new TempFolder("quenlo-backend-");
        await using var app = BackendApp.Create(new BackendSettings { DataDir = folder.FolderPath, Port = 0 });

        var fileSources = ((IConfigurationRoot)app.HostConfiguration).Providers
            .OfType<FileConfigurationProvider>().Select(provider => provider.Source).ToList();
        Assert.All(fileSources, source => Assert.False(source.ReloadOnChange, $"{source.Path} is watched"));
        Assert.Equal(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory), Path.TrimEndingDirectorySeparator(app.ContentRoot));
    }
}
