using System.Reflection;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.DataBinding;

/// <summary>
/// Ties one field or property of a component (or another engine object) to a key of the binding
/// store. Subclasses decide the direction: copying the member into the store, or the store into the member.
/// </summary>
public class BindProperty : Behaviour
{
    /// <summary>The member kind codes content uses.</summary>
    public const int FIELD = 4;
    public const int PROPERTY = 16;

    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The resolved member; none when nothing of that name and kind was found.</summary>
    public MemberInfo? memberInfo;

    public string key = "BindKey";

    public EngineObject? target;

    public string memberName = string.Empty;

    /// <summary><see cref="FIELD"/> or <see cref="PROPERTY"/>; anything else resolves nothing.</summary>
    public int memberInfoType;

    protected override void Awake() => ResolveMember();

    /// <summary>Finds the member on the target's own type, public or not; instance members only.</summary>
    protected void ResolveMember()
    {
        memberInfo = null;
        if (!target.Exists() || memberInfoType is not (FIELD or PROPERTY)) return;
        // Private members of base classes are seen only from their own class, so walk up.
        for (var type = target.GetType(); type is not null && memberInfo is null; type = type.BaseType)
        {
            memberInfo = memberInfoType == FIELD ? type.GetField(memberName, AnyInstance) : type.GetProperty(memberName, AnyInstance);
        }
        if (memberInfo is null)
        {
            Log.Error(Name + " finds no " + (memberInfoType == FIELD ? "field " : "property ") + memberName + " on " + target.GetType().FullName);
        }
    }
}
