using System.Diagnostics;
using Quenlo.Content;
using Quenlo.Platform;
using Quenlo.Platform.Net.Backend;
using Quenlo.Platform.Storage;

namespace Quenlo.Smoke.Tests.Online;

/// <summary>
/// One copy of the whole game, headless, over its own data folder and a real HTTP link to a shared
/// service: several of them in one test play as several devices. Each has its own engine, so every
/// step runs inside that engine's context.
/// </summary>
internal sealed class OnlineGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly ExecutionContext context;
    private readonly HeadlessHost host;
    private readonly HttpBackendClient client;

    public OnlineGame(Uri backend)
    {
        Data = new TempFolder("quenlo-online-");
        var outer = ExecutionContext.Capture()!;
        ExecutionContext? inner = null;
        HeadlessHost? madeHost = null;
        HttpBackendClient? madeClient = null;
        ExecutionContext.Run(outer, _ =>
        {
            var made = new HeadlessHost();
            DataFolder.Override(Data.FolderPath);
            Preferences.Use(PreferenceStore.OpenIn(Data.FolderPath));
            var link = new HttpBackendClient(backend, Data.FolderPath);
            BackendService.Use(link);
            GameBoot.Start(made.Engine);
            inner = ExecutionContext.Capture();
            (madeHost, madeClient) = (made, link);
        }, null);
        context = inner!;
        host = madeHost!;
        client = madeClient!;
    }

    public TempFolder Data { get; }

    public HttpBackendClient Client => client;

    /// <summary>Runs code inside this game (its engine current).</summary>
    public T Do<T>(Func<T> action)
    {
        T result = default!;
        ExecutionContext.Run(context, _ => result = action(), null);
        return result;
    }

    public void Do(Action action) => Do(() =>
    {
        action();
        return true;
    });

    public void Step(int frames = 1) => Do(() => host.Run(frames));

    /// <summary>Runs frames until the condition holds; the service answers in real time, so this is bounded in real time.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!Do(condition))
        {
            Assert.True(clock.Elapsed < Patience, "waited in vain for " + what);
            Step();
            Thread.Yield();
        }
    }

    public void Dispose()
    {
        Do(() => host.Dispose());
        client.Dispose();
        Data.Dispose();
    }
}
