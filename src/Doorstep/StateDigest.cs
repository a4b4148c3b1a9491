using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine.Hosting;
using Engine.Scenes;
using TALVOR;

namespace Doorstep;

/// <summary>
/// What a run reached, as text and as a short hash of it: the frame and game time, the scooter (place,
/// turn, road, distance, speed), its stack, the wallet and coins, every station with its price left, the
/// stored preferences, and a mark of where every scene object stands (so a scene without a scooter, such
/// as the ragdoll yard, is covered too). A recorded run and its replay print the same digest.
/// </summary>
internal static class StateDigest
{
    /// <summary>The state of the host's world, one fact a line.</summary>
    public static string Describe(GameHost host)
    {
        var world = host.World;
        var text = new StringBuilder();
        Line(text, $"frame {world.Clock.FrameCount}, game time {world.Clock.GameTime:R} s");
        // Looked up in the world: after the quit the singleton no longer hands itself out.
        DescribeScooter(text, world.FindFirst<PlayerController>());
        Line(text, $"wallet {WalletState.Of(world).Money}, earned {WalletState.Of(world).Earned}, coins {CoinState.Of(world).Coins}");
        foreach (var station in world.FindAll<UnlockableByMoney>(includeInactive: true))
            Line(text, $"unlock station {station.index} \"{station.name}\": {station.price} to pay, {(station.Object.ActiveInHierarchy ? "shown" : "hidden")}");
        foreach (var station in world.FindAll<PlayerUpdate>(includeInactive: true))
            Line(text, $"upgrade station {station.index}: level {station.level}, {station.price} to pay, {(station.Object.ActiveInHierarchy ? "shown" : "hidden")}");
        DescribePlacements(text, world);
        text.Append(world.Preferences.Describe());
        return text.ToString();
    }

    /// <summary>The first 16 hexadecimal digits of the SHA-256 of <see cref="Describe"/>.</summary>
    public static string Of(GameHost host) => Hash(Describe(host));

    public static string Hash(string description) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(description)))[..16];

    static void DescribeScooter(StringBuilder text, PlayerController? scooter)
    {
        if (scooter == null || !scooter.IsAlive())
        {
            text.Append("no scooter\n");
            return;
        }
        var place = scooter.Transform.Position;
        var turn = scooter.Transform.Rotation;
        Line(text, $"scooter at {Vector(place)}, turned {Vector(new Vector4(turn.X, turn.Y, turn.Z, turn.W))}, {(scooter.isRunning ? "riding" : "standing")}, speed {scooter.m_MoveSpeed:R}, holds {scooter.MAX_CAPACITY}");
        if (scooter.follower is { } follower)
            Line(text, $"on {(follower.Path is { } road && road.IsAlive() ? road.Object.Name : "no road")} at {follower.Distance:R}, {follower.Direction}, {follower.SpeedUnitsPerSecond:R} units a second");
        var stack = new StringBuilder("stack:");
        foreach (var item in scooter.Collectibles) stack.Append(' ').Append(item._collectibleInfo?.name ?? "?");
        text.Append(stack).Append('\n');
    }

    static void DescribePlacements(StringBuilder text, GameWorld world)
    {
        var placements = new StringBuilder();
        var transforms = world.FindAll<Transform>(includeInactive: true);
        foreach (var t in transforms)
        {
            var turn = t.Rotation;
            placements.Append(t.Object.Name).Append(t.Object.ActiveInHierarchy ? " shown " : " hidden ")
                .Append(Vector(t.Position)).Append(Vector(new Vector4(turn.X, turn.Y, turn.Z, turn.W))).Append('\n');
        }
        Line(text, $"{transforms.Count} scene objects, placed {Hash(placements.ToString())}");
    }

    static string Vector(Vector3 v) => FormattableString.Invariant($"({v.X:R}, {v.Y:R}, {v.Z:R})");

    static string Vector(Vector4 v) => FormattableString.Invariant($"({v.X:R}, {v.Y:R}, {v.Z:R}, {v.W:R})");

    static void Line(StringBuilder text, FormattableString line) => text.Append(line.ToString(CultureInfo.InvariantCulture)).Append('\n');
}
