using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Utility;

/// <summary>
/// Paces garbage collection: a little every so many frames, or grow the heap up front and
/// collect only while the game is paused, where a hitch is not seen.
/// </summary>
public class MemoryManagement : Behaviour
{
    public MemeoryManagementMode memoryManagementMode;
    public int memoryManagementRate = 30;
    public int memoryHeapSize = 1024;

    /// <summary>The collector; tests count the calls.</summary>
    public Action collect = static () => GC.Collect();

    protected override void Awake()
    {
        if (memoryManagementMode != MemeoryManagementMode.STAGGERED) return;
        // Blocks made and dropped at once: the heap grows now rather than during play.
        var blocks = new byte[Math.Max(0, memoryHeapSize)][];
        for (var i = 0; i < blocks.Length; i++) blocks[i] = new byte[memoryHeapSize];
        GC.KeepAlive(blocks);
    }

    protected override void Update()
    {
        switch (memoryManagementMode)
        {
            case MemeoryManagementMode.SMOOTH:
                // A rate of zero (or less) never collects.
                if (memoryManagementRate > 0 && Time.FrameCount % memoryManagementRate == 0) collect();
                break;
            case MemeoryManagementMode.STAGGERED:
                if (ApplicationManager.paused) collect();
                break;
        }
    }
}
