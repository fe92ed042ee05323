using Quenlo.Platform;

namespace Quenlo.DataBinding;

/// <summary>
/// A table of named values that seeds the binding store when the keys initialise. While the game
/// runs, values written to it (remote configuration's among them) go to the binding store; its own
/// rows keep what was authored. Outside a running game (tools preparing content) it keeps them itself.
/// </summary>
public class DataBindingDictionary : DataDictionary
{
    /// <summary>Puts every row into the binding store, in row order; each announces as it is set.</summary>
    public override void Initialize()
    {
        base.Initialize();
        foreach (var row in data)
        {
            DataBindingManager.Set(row.key, dictionary.GetValueOrDefault(row.key));
        }
    }

    public override void Set(string key, object? value)
    {
        if (Engine.HasCurrent)
        {
            DataBindingManager.Set(key, value);
            return;
        }
        base.Set(key, value);
    }
}
