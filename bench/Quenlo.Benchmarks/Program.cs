using BenchmarkDotNet.Running;
using Quenlo.Benchmarks.Online;
using Quenlo.Benchmarks.Window;

// "window" compares the game's window with a bare raylib program on the Slope scene, "window run"
// on a run of level 1; "backend" puts the online service under load; anything else goes to BenchmarkDotNet.
if (args is ["window"]) return WindowComparison.Run(level: null);
if (args is ["window", "run"]) return WindowComparison.Run(level: 1);
if (args is ["backend"]) return await BackendLoad.Run();
BenchmarkSwitcher.FromAssembly(typeof(WindowComparison).Assembly).Run(args);
return 0;
