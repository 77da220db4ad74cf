/*
 * Runs the same checks over five generic single-instance base classes, which differ in what a
 * duplicate does and in whether the instance outlives a scene load. The small Solo classes close
 * each base over a concrete type and expose its protected slot. Bases describes each one as a row
 * of delegates and expected flags, and the theories take a row, add components through it and
 * compare the slot with the flags. Facts that concern a single base, the slots of separate types
 * or the inheritance chain are tested on their own.
 */
using System.Reflection;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Core;

/// <summary>
/// Slot reads the inherited field directly, without going through Instance, which would find or
/// create an object and so hide an empty slot. Value is there to show that state stays with the
/// instance.
/// </summary>
public sealed class PlainSolo : Singleton<PlainSolo> { public static PlainSolo? Slot => instance; public int Value; }
/// <summary>
/// A second type closed over the same base, needed to show that static slots are not shared between
/// closed generic types.
/// </summary>
public sealed class OtherSolo : Singleton<OtherSolo> { public static OtherSolo? Slot => instance; }
public sealed class SceneSolo : SingletonScene<SceneSolo> { public static SceneSolo? Slot => instance; }
public sealed class ProSolo : SingletonPro<ProSolo> { public static ProSolo? Slot => instance; }
public sealed class SceneProSolo : SingletonScenePro<SceneProSolo> { public static SceneProSolo? Slot => instance; }
/// <summary>
/// This base has no public accessor, so a member of a subclass is the way to see its slot.
/// </summary>
public sealed class InternalSolo : SingletonInternal<InternalSolo> { public static InternalSolo? Slot => instance; }

public class SingleInstanceTests
{
    /// <summary>One row of the table of bases: how to add one, read its slot, and what it should do.</summary>
    public sealed record Base(
        string Name,
        Type Generic,
        Func<SceneObject, Component> Add,
        Func<Component?> Slot,
        Func<Component>? Instance,
        bool DuplicateDestroysItself,
        bool SurvivesLoads)
    {
        /// <summary>
        /// Keeps the name of a theory case down to the base's name instead of the record's full
        /// list of properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The two flags that end each row are DuplicateDestroysItself and SurvivesLoads. The delegates
    /// are called inside the tests, so each call reads the slot as it is at that moment. A null
    /// Instance marks the base that has no accessor.
    /// </summary>
    public static TheoryData<Base> Bases => new()
    {
        new Base("Singleton", typeof(Singleton<>), o => o.Add<PlainSolo>(), () => PlainSolo.Slot, () => PlainSolo.Instance, true, true),
        new Base("SingletonScene", typeof(SingletonScene<>), o => o.Add<SceneSolo>(), () => SceneSolo.Slot, () => SceneSolo.Instance, false, false),
        new Base("SingletonPro", typeof(SingletonPro<>), o => o.Add<ProSolo>(), () => ProSolo.Slot, () => ProSolo.Instance, true, true),
        new Base("SingletonScenePro", typeof(SingletonScenePro<>), o => o.Add<SceneProSolo>(), () => SceneProSolo.Slot, () => SceneProSolo.Instance, false, false),
        new Base("SingletonInternal", typeof(SingletonInternal<>), o => o.Add<InternalSolo>(), () => InternalSolo.Slot, null, false, false),
    };

    /// <summary>
    /// Scene 0 is loaded and scene 1 stands ready as the target of a load. Both are empty, so every
    /// instance a test sees was added by the test or made by an accessor.
    /// </summary>
    private static GameHarness WithScenes()
    {
        var game = new GameHarness();
        game.RegisterScene(0, "A", _ => { });
        game.RegisterScene(1, "B", _ => { });
        game.LoadScene(0);
        return game;
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void The_first_registers_and_a_duplicate_is_handled_as_the_base_says(Base b)
    {
        using var game = WithScenes();
        var first = b.Add(game.Spawn("first"));
        Assert.Same(first, b.Slot());

        var duplicateObject = game.Spawn("second");
        var duplicate = b.Add(duplicateObject);
        // The tick lets a pending destroy finish, so the checks below see the final state of the
        // duplicate.
        game.Tick();

        Assert.Same(first, b.Slot());
        // The object is checked as well as the component: a self-destroying duplicate takes its
        // whole object with it, while the other bases leave both alive and merely unregistered.
        Assert.Equal(!b.DuplicateDestroysItself, duplicateObject.IsLive);
        Assert.Equal(!b.DuplicateDestroysItself, duplicate.IsLive);
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void Only_the_survivor_bases_outlive_a_scene_load(Base b)
    {
        using var game = WithScenes();
        var first = b.Add(game.Spawn("first"));
        game.Engine.Scenes.LoadScene(1);
        game.Tick();
        Assert.Equal(b.SurvivesLoads, first.IsLive);
        // The pattern is false for a null slot and for a slot that still holds a dead component,
        // so it does not matter whether the base clears the field on a load.
        Assert.Equal(b.SurvivesLoads, b.Slot() is { IsLive: true });
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void A_destroyed_instance_counts_as_none(Base b)
    {
        using var game = WithScenes();
        var first = b.Add(game.Spawn("first"));
        Component.Destroy(first.SceneObject);
        var next = b.Add(game.Spawn("next")); // same frame: the first is no longer live
        Assert.Same(next, b.Slot());
        Assert.True(next.IsLive);
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void The_accessor_finds_an_active_one_or_creates_one_named_after_the_type(Base b)
    {
        using var game = WithScenes();
        // Reflection returns a static property inherited from a base class only with
        // FlattenHierarchy, and SingletonScene and SingletonScenePro derive from other bases in
        // the table.
        var accessor = b.Generic.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        if (b.Instance == null)
        {
            Assert.Null(accessor);
            var slot = b.Generic.GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)!;
            // IsFamily is true for a protected field, and false for private, internal or protected
            // internal ones.
            Assert.True(slot.IsFamily, "the slot is for subclasses only");
            return;
        }
        Assert.NotNull(accessor);

        // Nothing has been added yet, so this call has to create the instance. The second call
        // further down must return the same one.
        var created = b.Instance();
        Assert.Same(created, b.Slot());
        Assert.Equal(created.GetType().Name, created.SceneObject.Name);
        Assert.Same(created, b.Instance());

        Component.Destroy(created.SceneObject);
        var placed = b.Add(game.Spawn("placed"));
        // The placed component registered itself when it was added, since the created one was
        // already destroyed, so the accessor returns it and makes nothing new.
        Assert.Same(placed, b.Instance());
    }

    [Fact]
    public void The_scene_base_accessor_takes_an_unregistered_duplicate_once_the_first_is_gone()
    {
        using var game = WithScenes();
        var first = game.Spawn("first").Add<SceneSolo>();
        // The duplicate stays alive in this base but never enters the slot, which still holds the
        // first.
        var duplicate = game.Spawn("duplicate").Add<SceneSolo>();
        Component.Destroy(first.SceneObject);
        game.Tick();
        // The slot's instance is gone, so the accessor searches the scene and adopts the
        // duplicate.
        Assert.Same(duplicate, SceneSolo.Instance);
        // A created instance would carry the type's name, so finding no such object shows that the
        // accessor adopted one and did not create it.
        Assert.Null(game.Engine.Scenes.ActiveScene.Find(nameof(SceneSolo)));
    }

    [Fact]
    public void Each_type_has_its_own_slot()
    {
        using var game = WithScenes();
        var plain = PlainSolo.Instance;
        var other = OtherSolo.Instance;
        plain.Value = 4;
        Assert.NotSame(plain.SceneObject, other.SceneObject);
        Assert.Same(plain, PlainSolo.Instance);
        Assert.Equal(4, PlainSolo.Instance.Value);
    }

    [Fact]
    public void The_bases_derive_as_the_table_says()
    {
        Assert.Equal(typeof(Component), typeof(Singleton<PlainSolo>).BaseType);
        Assert.Equal(typeof(Singleton<SceneSolo>), typeof(SingletonScene<SceneSolo>).BaseType);
        Assert.Equal(typeof(ROL), typeof(SingletonPro<ProSolo>).BaseType);
        Assert.Equal(typeof(SingletonPro<SceneProSolo>), typeof(SingletonScenePro<SceneProSolo>).BaseType);
        Assert.Equal(typeof(Component), typeof(SingletonInternal<InternalSolo>).BaseType);
        Assert.Equal(typeof(Component), typeof(ROL).BaseType);
        // DeclaredOnly leaves out what ROL inherits from Component, and the filter lets
        // constructors pass because a class has one even when none is written. Any other public
        // member would fail the check.
        Assert.DoesNotContain(typeof(ROL).GetMembers(BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static),
            m => m is not ConstructorInfo);
    }

    [Fact]
    public void An_instance_registered_during_a_scene_build_is_the_one_the_accessor_made()
    {
        using var game = new GameHarness();
        PlainSolo? made = null;
        // The accessor runs while the scene is still being built, when no instance exists, so it
        // has to create one at that point.
        game.RegisterScene(0, "A", _ => made = PlainSolo.Instance);
        game.LoadScene(0);
        Assert.Same(made, PlainSolo.Slot);
        Assert.True(made!.IsLive);
        // The created object belongs to the persistent scene and not to the scene under
        // construction, which is why later loads leave it alive.
        Assert.Same(game.Engine.Scenes.Persistent, made.SceneObject.Scene);
    }
}
