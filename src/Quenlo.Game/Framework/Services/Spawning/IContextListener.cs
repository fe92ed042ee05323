namespace Quenlo;

/// <summary>Something that follows a selection: it is told each new selected value.</summary>
public interface IContextListener
{
    void ContextChanged(object obj);
}
