using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Content;
using Game.Content.Town;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Presentation;

public sealed class ClearOfHudTests : IDisposable
{
    readonly TownFixture town = new();

    public void Dispose() => town.Dispose();

    /// <summary>A town sign 20 units out from the camera, on the line through the window pixel (x right, y down).</summary>
    ClearOfHud SignSeenAt(float x, float y, int width, int height)
    {
        var camera = Camera.FindMain(town.World)!;
        float aspect = width / (float)height;
        float tangent = MathF.Tan(camera.FieldOfViewFor(aspect) * MathF.PI / 360f);
        var t = camera.Transform;
        var through = t.Forward + t.Right * ((2f * x / width - 1f) * tangent * aspect) + t.Up * ((1f - 2f * y / height) * tangent);
        var holder = town.World.CreateObject("sign holder");
        holder.Transform.Position = t.Position + Vector3.Normalize(through) * 20f;
        var sign = PlaceParts.Sign(town.World, holder.Transform, GameIcons.Newspaper, Vector3.Zero, Palette.PickupPad);
        return sign.Object.Get<ClearOfHud>()!;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_sign_seen_behind_the_level_label_fades_and_one_in_the_open_keeps_its_colour(int width, int height)
    {
        town.World.Input.SetScreenSize(width, height);
        // The camera glides to the distance the window's shape keeps before the signs are placed in its view.
        town.Step(2);
        var label = town.Game.levelText!.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        label.CopyWorldCorners(corners);
        // The label's middle in window pixels counted down from the top.
        var labelMiddle = new Vector2((corners[0].X + corners[2].X) / 2f, height - (corners[0].Y + corners[2].Y) / 2f);
        var behind = SignSeenAt(labelMiddle.X, labelMiddle.Y, width, height);
        var open = SignSeenAt(width / 2f, height * 0.55f, width, height);

        town.Step(1);
        Assert.Equal(ClearOfHud.HiddenAlpha, behind.Alpha, 3);
        Assert.Equal(1f, open.Alpha);
    }
}
