/*
 * Checks the reflection helpers that list a type's fields, properties, members and methods, read
 * and write values through a MemberInfo, and copy one component onto another. The nested types are
 * the specimens: Basic and Derived supply inherited, private and one-way members, and Lift is a
 * component with a plain, a shared and a private field. Only the copying test needs a
 * HeadlessHost.
 */
using System.Reflection;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Extensions;

public class ReflectionTests
{
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class TunedAttribute : Attribute
    {
    }

    public class Basic
    {
        public int shared;
        /// <summary>
        /// Reflection on Derived does not report a base type's private field, so it is found only
        /// by a walk that visits Basic itself.
        /// </summary>
        private int hidden;

        public int Hidden => hidden;

        public int Both { get; set; }

        public void Touch() => hidden++;
    }

    public sealed class Derived : Basic
    {
        [Tuned] public float extra;

        public int WriteOnly { set { } }
    }

    public sealed class Lift : Behaviour
    {
        public float speed;
        public List<string> stations = new();
        private int riders;

        public int Riders { get => riders; set => riders = value; }
    }

    [Fact]
    public void Fields_walk_the_base_types_and_can_repeat_inherited_public_ones()
    {
        var names = typeof(Derived).GetAllFields().Select(f => f.Name).ToList();
        Assert.Contains("extra", names);
        Assert.Contains("hidden", names);
        // The field is listed once for Derived, whose public fields include inherited ones, and
        // again when the walk reaches Basic. Callers must cope with such repeats.
        Assert.Equal(2, names.Count(n => n == "shared"));
        Assert.DoesNotContain("hidden", typeof(Derived).GetAllFields(inherited: false).Select(f => f.Name));

        var into = new List<FieldInfo>();
        // A list passed in is filled and returned, so callers can gather several types into one.
        Assert.Same(into, typeof(Basic).GetAllFields(currentFields: into));
        Assert.NotEmpty(into);
    }

    [Fact]
    public void Properties_members_methods_and_attributes()
    {
        // By default a property must be both readable and writable: Hidden has no setter and
        // WriteOnly no getter. Each flag lifts one of the two demands.
        Assert.Equal(["Both"], typeof(Derived).GetAllProperties().Select(p => p.Name));
        Assert.Equal(["Hidden", "Both"], typeof(Derived).GetAllProperties(requireWrite: false).Select(p => p.Name));
        Assert.Contains("WriteOnly", typeof(Derived).GetAllProperties(requireRead: false).Select(p => p.Name));

        var members = typeof(Basic).GetAllMembers();
        // Fields come before properties in the combined list.
        Assert.IsAssignableFrom<FieldInfo>(members[0]);
        Assert.IsAssignableFrom<PropertyInfo>(members[^1]);

        Assert.Contains("Touch", typeof(Derived).GetAllPublicMethods().Select(m => m.Name));
        Assert.NotNull(typeof(Derived).GetField("extra")!.GetAttribute<TunedAttribute>());
        Assert.Null(typeof(Basic).GetField("shared")!.GetAttribute<TunedAttribute>());
    }

    [Fact]
    public void Values_are_read_and_written_through_fields_and_properties_only()
    {
        var target = new Basic();
        var field = typeof(Basic).GetField("shared")!;
        var property = typeof(Basic).GetProperty("Both")!;
        field.SetValue((object)target, 4);
        ((MemberInfo)property).SetValue(target, 9);
        // MemberInfo has no GetValue of its own, so the cast makes the call reach the extension
        // instead of FieldInfo's method.
        Assert.Equal(4, ((MemberInfo)field).GetValue(target));
        Assert.Equal(9, ((MemberInfo)property).GetValue(target));

        MemberInfo method = typeof(Basic).GetMethod("Touch")!;
        Assert.Throws<NotImplementedException>(() => method.GetValue(target));
        Assert.Throws<NotImplementedException>(() => method.SetValue(target, null));
    }

    [Fact]
    public void Copying_a_component_copies_its_fields_but_not_the_engines_bookkeeping()
    {
        using var host = new HeadlessHost();
        var from = new SceneObject("from").AddComponent<Lift>();
        from.speed = 3f;
        from.stations.Add("top");
        from.Riders = 7;
        var toObject = new SceneObject("to");
        // The target is put to sleep before its component is added, so the copy runs from an
        // active source onto a component that has not woken yet.
        toObject.SetActive(false);
        var to = toObject.AddComponent<Lift>();

        Assert.Same(to, to.CopyComponent(from));

        Assert.Equal(3f, to.speed);
        // The copy is shallow: both components now hold the same list, and a station added to one
        // shows in the other.
        Assert.Same(from.stations, to.stations);
        Assert.Equal(7, to.Riders);
        // The owner and the instance id stay the target's own.
        Assert.Same(toObject, to.SceneObject);
        Assert.NotEqual(from.InstanceId, to.InstanceId);
        // Still a sleeping component of an inactive object: waking it works as for any other.
        toObject.SetActive(true);
        Assert.True(to.IsActiveAndEnabled);
    }
}
