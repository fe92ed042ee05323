using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>A key listing the entity kinds some component is interested in.</summary>
public class EntityFilter : Key
{
    [Authored]
    protected Entity[] interests = [];

    /// <summary>Whether the entity is of any of the kinds of interest (tried in order); false for none.</summary>
    public virtual bool CheckFilter(Entity? entity)
    {
        if (entity is null)
        {
            return false;
        }
        foreach (var interest in interests)
        {
            if (entity.IsEntity(interest))
            {
                return true;
            }
        }
        return false;
    }

    public virtual bool CheckFilter(Identification? identification) => CheckFilter(identification?.Key);

    /// <summary>As <see cref="CheckFilter(Identification)"/>, but an identification on <paramref name="self"/> never passes.</summary>
    public virtual bool CheckFilter(Identification? identification, SceneObject? self)
        => identification is not null && !ReferenceEquals(identification.SceneObject, self) && CheckFilter(identification.Key);

    /// <summary>Whether every identification passes the self-excluding check (true for none).</summary>
    public virtual bool CheckFilter(Identification?[] identifications, SceneObject? self)
    {
        foreach (var identification in identifications)
        {
            if (!CheckFilter(identification, self))
            {
                return false;
            }
        }
        return true;
    }
}
