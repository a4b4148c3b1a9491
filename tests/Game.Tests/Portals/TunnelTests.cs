/*
 * Checks a tunnel built from two portal pairs: a short tunnel around the origin, 6 units from end
 * to end, and a long one 40 units along X, 30 units from end to end. Tunnel() wires the four
 * portals into a tunnelSetup, which sets offsets for the short tunnel's cameras once both pairs
 * are ready. The tests step the world, then read those offsets and see who may change them.
 */
using System.Numerics;
using Game.Content;
using TALVOR;

namespace Game.Tests.Portals;

public sealed class TunnelTests : IDisposable
{
    static readonly Vector3 ShortSouth = new(0, 0, 3);
    static readonly Vector3 ShortNorth = new(0, 0, -3);
    static readonly Vector3 LongSouth = new(40, 0, 15);
    static readonly Vector3 LongNorth = new(40, 0, -15);

    readonly PortalFixture fixture = new();

    tunnelSetup Tunnel(bool beginsOutside, bool northReady = true)
    {
        var tunnels = fixture.World.CreateObject("Tunnels");
        var south = fixture.Pair("South", new PortalPlacement(LongSouth), new PortalPlacement(ShortSouth), tunnels.Transform);
        var north = fixture.Pair("North", new PortalPlacement(LongNorth, 180f), new PortalPlacement(ShortNorth, 180f), tunnels.Transform);
        // Switched off before any frame is stepped, so the north pair is not set up and the tunnel
        // has to wait for it.
        north.Object.SetActive(northReady);
        var tunnel = tunnels.Add<tunnelSetup>();
        tunnel.playerBeginsOutsideLongTunnel = beginsOutside;
        // Within each pair, child 0 is the long tunnel's portal and child 1 the short one's, in
        // the order the placements are passed to Pair.
        tunnel.longTunnelSouthPortal = south.Transform.GetChild(0);
        tunnel.shortTunnelSouthPortal = south.Transform.GetChild(1);
        tunnel.longTunnelNorthPortal = north.Transform.GetChild(0);
        tunnel.shortTunnelNorthPortal = north.Transform.GetChild(1);
        return tunnel;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_short_tunnels_cameras_carry_the_offsets_only_while_the_player_is_outside_the_long_one(bool beginsOutside)
    {
        var tunnel = Tunnel(beginsOutside);

        fixture.Test.StepFrames(3);

        Assert.True(tunnel.setupComplete);
        // The ends cross over: shortN carries the difference of the south ends, (40, 0, 12), and
        // shortS that of the north ends, (40, 0, -12).
        Assert.Equal(beginsOutside ? LongSouth - ShortSouth : Vector3.Zero, tunnel.shortN!.offset);
        Assert.Equal(beginsOutside ? LongNorth - ShortNorth : Vector3.Zero, tunnel.shortS!.offset);
        Assert.Equal(Vector3.Zero, tunnel.longS!.offset);
        Assert.Equal(Vector3.Zero, tunnel.longN!.offset);
    }

    [Fact]
    public void The_player_teleported_into_the_long_tunnel_clears_the_offsets_and_other_objects_change_nothing()
    {
        var tunnel = Tunnel(beginsOutside: true);
        fixture.Test.StepFrames(2);
        var stone = fixture.Ball(ShortSouth + new Vector3(0, 1, 2), new Vector3(0, 0, -4f));
        fixture.Test.Step(1.0);
        // The stone needs half a second for the 2 units to the portal, so it has crossed by now
        // and the offsets still stand.
        Assert.Equal(LongSouth - ShortSouth, tunnel.shortN!.offset);

        fixture.Eyes.Rotation = Quaternion.Identity;
        var player = fixture.Ball(ShortSouth + new Vector3(0, 1, 2), new Vector3(0, 0, -4f), Tags.PLAYER);
        // The tunnels lie at X 0 and X 40, so 20 is the half-way mark between them.
        fixture.Test.StepUntil(() => player.Transform.Position.X > 20f, 1.0);

        Assert.True(player.Transform.Position.X > 20f, "the player is in the long tunnel");
        Assert.Equal(Vector3.Zero, tunnel.shortN.offset);
        Assert.Equal(Vector3.Zero, tunnel.shortS!.offset);
        Assert.True(stone.Transform.Position.X > 20f, "the stone crossed too");
    }

    [Fact]
    public void The_tunnel_waits_frame_after_frame_until_both_portal_groups_are_set_up()
    {
        var tunnel = Tunnel(beginsOutside: true, northReady: false);

        fixture.Test.StepFrames(10);
        Assert.False(tunnel.setupComplete);
        Assert.Null(tunnel.shortN);

        // The north pair was added second under the shared parent, hence child 1.
        tunnel.Transform.GetChild(1).Object.SetActive(true);
        fixture.Test.StepFrames(2);
        Assert.True(tunnel.setupComplete);
        Assert.Equal(LongSouth - ShortSouth, tunnel.shortN!.offset);
    }

    public void Dispose() => fixture.Dispose();
}
