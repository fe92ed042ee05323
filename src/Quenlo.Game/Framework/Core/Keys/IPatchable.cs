namespace Quenlo;

/// <summary>An asset from a patch bundle that writes itself onto the live asset it stands for.</summary>
public interface IPatchable
{
    /// <summary>True when the patch was applied.</summary>
    bool ApplyPatch();
}
