/*
 * Checks how GroundedControl combines several contact points into one answer. Each row builds one
 * Foot per array element, sets its touching flag by hand, passes the array to the control and
 * compares four of its properties. An empty array is the edge case: no contact, yet full contact,
 * and a zero contact point.
 */
using System.Numerics;
using Quenlo.Control;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Control;

public class GroundedControlTests
{
    private sealed class Foot : Behaviour, IContactControl
    {
        public bool touching;

        public bool Contacting => touching;

        public Vector3 ContactPoint => Transform.Position;

        public Component? Contact => touching ? Transform : null;
    }

    [Theory]
    [InlineData(new bool[0], false, true)]
    [InlineData(new[] { false, false }, false, false)]
    [InlineData(new[] { false, true }, true, false)]
    [InlineData(new[] { true, true }, true, true)]
    public void Any_point_touching_is_contact_and_all_of_them_is_full_contact(bool[] touching, bool any, bool all)
    {
        using var host = new HeadlessHost();
        var feet = touching.Select((t, i) =>
        {
            var foot = new SceneObject("Foot " + i).AddComponent<Foot>();
            foot.touching = t;
            // Foot i stands at x = i + 1, so an expected x of 1 means the first foot. With {
            // false, true } only the second foot touches, yet the point stays at x = 1 and Contact
            // is null.
            foot.Transform.Position = new Vector3(i + 1, 0f, 0f);
            return (EngineObject?)foot;
        }).ToArray();

        var grounded = new SceneObject("Grounded").AddComponent(new GroundedControl { contactObjects = feet }) as GroundedControl;

        Assert.Equal(any, grounded!.Contacting);
        Assert.Equal(all, grounded.ContactedAll);
        Assert.Equal(touching.Length > 0 ? new Vector3(1f, 0f, 0f) : Vector3.Zero, grounded.ContactPoint);
        Assert.Equal(touching.Length > 0 && touching[0], grounded.Contact is not null);
    }
}
