namespace Quenlo.Platform.Assets;

/// <summary>An error that must stop start-up (broken content), not just be logged.</summary>
public interface IStartupFatal
{
}
