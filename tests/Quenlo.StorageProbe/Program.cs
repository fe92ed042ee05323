using Quenlo.Platform.Storage;
using Quenlo.StorageProbe;

// Usage: Quenlo.StorageProbe <data folder>
// Continues from the generation found in the folder and prints "saved N" after each complete save.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quenlo.StorageProbe <data folder>");
    return 64;
}
var store = PreferenceStore.OpenIn(args[0]);
if (store.DamagedFileMovedTo is not null)
{
    Console.Error.WriteLine($"found a damaged file, moved to {store.DamagedFileMovedTo}");
    return 2;
}
var generation = Math.Max(0, store.GetInt(ProbeGeneration.GenerationKey));
while (true)
{
    generation++;
    ProbeGeneration.Write(store, generation);
    if (!store.Save())
    {
        Console.Error.WriteLine("save failed");
        return 3;
    }
    Console.WriteLine($"saved {generation}");
}
