using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Raylib.UI;
using Engine.Rendering;
using Raylib_cs;
using TestKit;

namespace Engine.Raylib.Tests.UI;

/// <summary>World-space text is skipped only when every glyph, outline included, lies outside the view.</summary>
public sealed class UiCullingTests
{
    // The label's pixels are a hundredth of a unit; its top-left corner stands ten units ahead, where the
    // view reaches about 10.26 units to either side.
    const float UnitsPerPixel = 0.01f;

    [Theory]
    [InlineData(0f, 0f, 0f, true)]          // straight ahead
    [InlineData(-20f, 0f, 0f, false)]       // wholly off to the left
    [InlineData(-20f, 950f, 0f, true)]      // a box off to the left whose text overflows into view
    [InlineData(-20f, 800f, 0f, false)]     // overflowing, but not far enough
    [InlineData(-20f, 800f, 200f, true)]    // the outline reaches into view
    public void Text_is_kept_unless_wholly_outside_the_view(float labelX, float glyphX, float reach, bool kept)
    {
        var glyphs = new List<GlyphQuad> { new(new Rectangle(0, 0, 8, 8), new Rectangle(glyphX, 0, 50, 50)) };
        Assert.Equal(kept, UiCulling.GlyphsMayShow(ViewAhead(), glyphs, reach, TextAt(labelX)));
    }

    [Fact]
    public void Text_without_glyphs_never_shows() =>
        Assert.False(UiCulling.GlyphsMayShow(ViewAhead(), new List<GlyphQuad>(), 10f, TextAt(0f)));

    static Matrix4x4 TextAt(float x) => Matrix4x4.CreateScale(UnitsPerPixel, -UnitsPerPixel, 1f) * Matrix4x4.CreateTranslation(x, 0f, -10f);

    static FrustumCuller ViewAhead()
    {
        using var test = new TestWorld();
        var camera = test.World.CreateObject("Eye").Add<Camera>();
        camera.FieldOfViewDegrees = 60;
        camera.FarClip = 100;
        var culler = new FrustumCuller();
        culler.SetFrom(camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f));
        return culler;
    }
}
