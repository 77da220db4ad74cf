using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Rendering;

public sealed class RoomSightTests
{
    // a bore 10 wide, 6 high and 40 long from z = 0 to z = 40, open at z = 0, placed at (100, 0, 50) and turned
    // half round, so that the tests also check the room's own placement
    private static (GameHarness Game, OcclusionRoom Room) Bore()
    {
        var game = new GameHarness();
        var tunnel = game.Spawn("Tunnel");
        tunnel.Position = new Vector3(100, 0, 50);
        tunnel.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var room = tunnel.Add<OcclusionRoom>(r =>
        {
            r.Center = new Vector3(0, 3, 20);
            r.Size = new Vector3(10, 6, 40);
            r.Openings = new[] { new RoomOpening(new Vector3(0, 3, 0), new Vector3(5, 0, 0), new Vector3(0, 3, 0)) };
            r.WallThickness = 4f;
        });
        return (game, room);
    }

    private static Vector3 World(OcclusionRoom room, float x, float y, float z) => room.SceneObject.TransformPoint(new Vector3(x, y, z));

    [Theory]
    // eye inside the bore, near its end, looking out
    [InlineData(0, 3, 35, 0, 2, 10, 1, false)]    // inside too
    [InlineData(0, 3, 35, 30, 3, 20, 1, true)]    // outside, behind the side wall
    [InlineData(0, 3, 35, 0, 3, -60, 2, false)]   // outside, straight out through the portal
    [InlineData(0, 3, 35, 40, 3, -60, 2, true)]   // outside, well off to the side of the portal's view
    [InlineData(0, 3, 35, 6, 3, 20, 1.5f, false)] // across the wall line: part of it is inside
    [InlineData(0, 3, 35, 0, 20, 20, 1, true)]    // on the hill above
    // eye outside, in front of the portal
    [InlineData(0, 3, -30, 0, 3, 20, 1, false)]   // inside, in line with the portal
    [InlineData(0, 3, -30, 4, 3, 38, 0.5f, false)]// inside near a far corner, still in view
    [InlineData(30, 3, -5, 4, 3, 38, 0.5f, true)] // the same from well off to the side: the wall is in the way
    [InlineData(0, 30, 20, 0, 2, 20, 1, true)]    // from above, through the roof
    [InlineData(0, 30, 20, 0, 3, -10, 1, false)]  // from above, outside: the room hides only what is in it
    [InlineData(0, 3, 0.01f, 30, 3, 20, 1, false)] // eye in the portal itself: nothing is hidden
    [InlineData(0, 8, 1, 0, 3, 20, 1, false)]     // eye in the rock above the portal sees through it: nothing is hidden
    [InlineData(0, 3, 39.9f, 30, 3, 20, 1, false)] // eye against the end wall, where a near plane cuts into it
    public void Hides_only_what_the_walls_stand_in_front_of(float ex, float ey, float ez, float ox, float oy, float oz, float radius, bool hidden)
    {
        var (game, room) = Bore();
        using (game)
        {
            var sight = new RoomSight();
            sight.Look(room, World(room, ex, ey, ez));
            Assert.Equal(hidden, sight.Hides(World(room, ox, oy, oz), radius));
        }
    }

    [Fact]
    public void A_room_without_openings_hides_everything_on_the_far_side_of_its_walls()
    {
        var (game, room) = Bore();
        using (game)
        {
            room.Openings = Array.Empty<RoomOpening>();
            var sight = new RoomSight();
            sight.Look(room, World(room, 0, 3, 20));
            Assert.True(sight.Hides(World(room, 0, 3, -60), 2));
            Assert.False(sight.Hides(World(room, 0, 3, 5), 2));
        }
    }
}
