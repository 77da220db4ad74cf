/*
 * Runs display behaviours on bare objects and checks what they leave on the animator, the audio
 * source, the materials and the log. Each test wires up the components its behaviour works on,
 * lets it act by a direct call or by ticking, and then reads those components or the log. The
 * tests share no state.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Mechanics;

public sealed class DemonstrationTests
{
    [Fact]
    public void The_demonstration_character_plays_its_actions_from_the_second_on_and_wraps()
    {
        using var game = new GameHarness();
        var figure = game.Spawn("Figure");
        var animator = figure.Add<Animator>(a =>
        {
            // The state names match ActionsName below, so the action played can be read back as
            // the animator's current state.
            foreach (var name in new[] { "Wave", "Dig", "Jump" }) a.States.Add(new AnimatorState { Name = name, Loop = true });
        });
        var source = figure.Add<AudioSource>();
        // Playing on enable is off, so the effect can only be running later because the manager
        // started it.
        var effect = figure.Add<ParticleEffect>(p => p.PlayOnEnable = false);
        var manager = figure.Add<InappCharacterManager>(m =>
        {
            m.ActionsName = ["Wave", "Dig", "Jump"];
            m.InAppPlayerAnim = animator;
            m.InAppPlaySound = source;
            m.InAppParticle = effect;
            m.ClickSound = new AudioClip("Click", new float[100]);
            m.inAppClip = new AudioClip("Cheer", new float[100]);
        });
        game.Tick();
        var played = new List<string>();
        // Four calls over three actions show both that the index moves on before playing, so Dig
        // comes first, and that it wraps after Jump.
        for (int call = 0; call < 4; call++)
        {
            manager.InAppActionPerform();
            played.Add(animator.CurrentStateName);
        }
        Assert.Equal(["Dig", "Jump", "Wave", "Dig"], played);
        Assert.True(effect.IsPlaying);
        // No tick passes between the calls, so no voice has finished: 4 calls of 2 sounds make 8.
        Assert.Equal(8, source.Voices.Count); // a click and a clip per call
    }

    [Fact]
    public void Texture_scrollers_move_the_own_copy_or_the_shared_material()
    {
        using var game = new GameHarness();
        // Both objects use this one material, so a scroller that wrote to the wrong copy would
        // show up in the other's offset.
        var shared = new Material("Belt");
        var belt = game.Spawn("Belt");
        var beltRenderer = belt.Add<MeshRenderer>(r => r.SharedMaterials.Add(shared));
        belt.Add<TextureScroller>(s => s.scrollSpeed = 0.5f);
        var river = game.Spawn("River");
        river.Add<MeshRenderer>(r => r.SharedMaterials.Add(shared));
        river.Add<TextureUVOffset>(t => { t.scrollOfset = new Vector2(1, 0); t.speed = 2f; });
        game.RunFor(1f);

        Assert.InRange(beltRenderer.Material!.MainTextureOffset.Y, 0.49f, 0.51f);
        // A speed of 2 along X for one second gives an offset near 2.
        Assert.InRange(shared.GetTextureOffset(Material.MainTex).X, 1.9f, 2.1f); // every user of the material scrolls
        // The belt scrolls along Y, and its 0.5 must not reach the shared material.
        Assert.Equal(0f, shared.GetTextureOffset(Material.MainTex).Y);
    }

    [Fact]
    public void The_velocity_checker_logs_velocity_direction_and_speed()
    {
        using var game = new GameHarness();
        var ball = game.Spawn("Ball");
        // Kinematic and without gravity, the ball stays at rest, which tests the awkward case: the
        // direction of a zero velocity must be logged as zeros and not as NaN.
        ball.Add<Rigidbody>(b => { b.UseGravity = false; b.IsKinematic = true; });
        ball.Add<VelocityChecker>();
        game.Tick(2);
        Assert.True(game.Logged("Current velocity: "));
        Assert.True(game.Logged("Normalized: <0, 0, 0>"));
        Assert.True(game.Logged("Speed: 0"));
    }
}
