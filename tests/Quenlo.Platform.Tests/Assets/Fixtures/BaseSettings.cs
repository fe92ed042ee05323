/*
 * Cannot be named as a document's type because it is abstract, but its fields, including the
 * private authored one, are set through derived classes.
 */
using Quenlo.Platform.Assets;

namespace Quenlo.Platform.Tests.Assets.Fixtures;

public abstract class BaseSettings : DataAsset
{
    public int level = 1;

    [Authored]
    private string secret = "none";

    public string Secret => secret;
}
