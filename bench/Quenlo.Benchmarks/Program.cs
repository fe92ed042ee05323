using BenchmarkDotNet.Running;
using Quenlo.Benchmarks.Window;

// "window" compares the game's window with a bare raylib program; anything else goes to BenchmarkDotNet.
if (args is ["window"]) return WindowComparison.Run();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
