/*
 * Checks what instantiating a template does to references, event listeners, hooks and placement.
 * Build makes a root with a Rig, a child with a Hook, and a separate object outside the template;
 * the Rig points to both sides through plain fields, a list, an array, nested objects and
 * listeners. The tests then compare the copy with the template: what pointed inside must point
 * into the copy, and what pointed outside must stay as it was.
 */
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>A shared asset: copies keep pointing at the same one.</summary>
    public sealed class Mesh;

    /// <summary>
    /// The copy gets a Slot of its own, and the references in it, also those in its list, are
    /// redirected like the Rig's direct fields.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public SceneObject? Target;
        public List<Component> Helpers = new();
        public int Amount;
    }

    [Serializable]
    public sealed record Pair(SceneObject Left, SceneObject Right); // no parameterless constructor

    public sealed class Hook : Component
    {
        public int Pulled;
        public void Pull() => Pulled++;
    }

    public sealed class Rig : Component
    {
        public SceneObject? Inner;
        public SceneObject? Outer;
        public Hook? InnerHook;
        public Rig? Self;
        public List<SceneObject> Parts = new();
        public SceneObject[] Ends = [];
        public Slot Slot = new();
        public Pair? Pair;
        public Mesh? Mesh;
        public BoundEvent Done = new();
        public BoundEvent<int> Counted = new();
        public int Number;
        /// <summary>
        /// Private but marked with EditorField, so the template's 3 reaches the copy. The unmarked
        /// field below it stays at 0 in the copy although the template holds 9.
        /// </summary>
        [EditorField] private int remembered;
        private int notCopied;

        /// <summary>
        /// Stays at -1 until OnCreated runs, which tells a component that never ran from one that
        /// ran with Number still at 0.
        /// </summary>
        public int SeenInCreated = -1;
        public SceneObject? InnerSeenInCreated;

        public int Remembered { get => remembered; set => remembered = value; }
        public int NotCopied { get => notCopied; set => notCopied = value; }

        protected internal override void OnCreated()
        {
            SeenInCreated = Number;
            InnerSeenInCreated = Inner;
        }
    }

    private sealed record Fixture(SceneObject Template, SceneObject Hook, Hook HookComponent, Rig Rig, SceneObject Outside, Hook OutsideHook, Mesh Mesh);

    private static Fixture Build(GameHarness game)
    {
        var outside = game.Spawn("outside");
        var outsideHook = outside.Add<Hook>();
        var template = game.Engine.CreateTemplate("crane");
        var hook = game.Engine.CreateObject("hook", template);
        var hookComponent = hook.Add<Hook>();
        var mesh = new Mesh();
        var rig = template.Add<Rig>(r =>
        {
            r.Number = 7;
            r.Remembered = 3;
            r.NotCopied = 9;
            r.Mesh = mesh;
        });
        rig.Inner = hook;
        rig.Outer = outside;
        rig.InnerHook = hookComponent;
        rig.Self = rig;
        rig.Parts = [hook, outside, template];
        rig.Ends = [template, outside];
        rig.Slot = new Slot { Target = hook, Helpers = [hookComponent, outsideHook], Amount = 4 };
        rig.Pair = new Pair(hook, outside);
        rig.Done.AddListener(hookComponent.Pull);
        rig.Done.AddListener(outsideHook.Pull);
        // The delegate's target here is a closure object, not the component as with the method
        // listeners above. The captured variable has to be redirected, or the copy's event would
        // pull the template's hook.
        rig.Done.AddListener(() => hookComponent.Pull()); // a lambda that captured a part of the template
        rig.Counted.AddListener(n => hookComponent.Pulled += n);
        return new Fixture(template, hook, hookComponent, rig, outside, outsideHook, mesh);
    }

    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_outside_ones_stay()
    {
        using var game = new GameHarness();
        var f = Build(game);

        var copy = game.Engine.Instantiate(f.Template);
        var rig = copy.GetComponent<Rig>()!;
        var hook = copy.Find("hook")!;
        var hookComponent = hook.GetComponent<Hook>()!;

        Assert.NotSame(f.Rig, rig);
        Assert.Same(hook, rig.Inner);
        Assert.Same(f.Outside, rig.Outer);
        Assert.Same(hookComponent, rig.InnerHook);
        Assert.Same(rig, rig.Self);
        // Entries are redirected one by one and keep their order: hook and template become their
        // copies, outside stays.
        Assert.Equal([hook, f.Outside, copy], rig.Parts);
        Assert.NotSame(f.Rig.Parts, rig.Parts);
        Assert.Equal([copy, f.Outside], rig.Ends);
        Assert.NotSame(f.Rig.Slot, rig.Slot);
        Assert.Same(hook, rig.Slot.Target);
        Assert.Equal([hookComponent, (Component)f.OutsideHook], rig.Slot.Helpers);
        Assert.Equal(4, rig.Slot.Amount);
        // Records compare by their members, so this checks both references and not whether the
        // Pair is a new instance.
        Assert.Equal(new Pair(hook, f.Outside), rig.Pair);
        Assert.Same(f.Mesh, rig.Mesh);
        Assert.Equal((7, 3, 0), (rig.Number, rig.Remembered, rig.NotCopied));
    }

    [Fact]
    public void Bound_event_listeners_on_the_template_act_on_the_copy()
    {
        using var game = new GameHarness();
        var f = Build(game);
        var rig = game.Engine.Instantiate(f.Template).GetComponent<Rig>()!;
        var hookComponent = rig.InnerHook!;

        rig.Done.Invoke();
        rig.Counted.Invoke(10);

        Assert.Equal(12, hookComponent.Pulled); // method listener, lambda listener, and 10 from the typed event
        Assert.Equal(1, f.OutsideHook.Pulled);
        // A listener still bound to the template would raise this count.
        Assert.Equal(0, f.HookComponent.Pulled);
    }

    [Fact]
    public void The_template_never_runs_and_the_copy_starts_with_its_fields_in_place()
    {
        using var game = new GameHarness();
        var f = Build(game);
        // Switched off before copying, so the copy's child must come out inactive too.
        f.Hook.SetActive(false);

        var copy = game.Engine.Instantiate(f.Template);
        var rig = copy.GetComponent<Rig>()!;
        game.Tick();

        Assert.Equal(-1, f.Rig.SeenInCreated);
        // Components in a template are left out of searches even when inactive ones are asked for.
        Assert.DoesNotContain(f.HookComponent, game.Engine.FindObjectsOfType<Hook>(includeInactive: true));
        Assert.Equal(7, rig.SeenInCreated);
        // The reference is already redirected when OnCreated runs, so the hook can use it.
        Assert.Same(copy.Find("hook"), rig.InnerSeenInCreated);
        Assert.False(copy.Find("hook")!.ActiveSelf);
        Assert.Same(game.Engine.Scenes.ActiveScene, copy.Scene);
    }

    [Fact]
    public void A_copy_goes_under_its_parent_at_the_template_local_placement_or_a_given_world_one()
    {
        using var game = new GameHarness();
        var f = Build(game);
        f.Template.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var parent = game.Spawn("parent");
        parent.Position = new System.Numerics.Vector3(10, 0, 0);

        // With no placement given, the template's local (1, 2, 3) is applied under the parent at
        // (10, 0, 0), which makes (11, 2, 3) in the world.
        var under = game.Engine.Instantiate(f.Template, parent);
        // A given position counts as a world one: it stays (0, 5, 0) although the parent stands at
        // x = 10.
        var placed = Component.Instantiate(f.Template, new System.Numerics.Vector3(0, 5, 0), System.Numerics.Quaternion.Identity, parent);

        Assert.Same(parent, under.Parent);
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), under.Position);
        Assert.Equal(new System.Numerics.Vector3(0, 5, 0), placed.Position);
    }
}
