namespace Quenlo.DataBinding;

/// <summary>Something that shows or uses a bound value and is told each time a value under its key is set.</summary>
public interface IBindable
{
    void UpdateBindData();
}
