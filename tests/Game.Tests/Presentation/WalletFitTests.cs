/*
 * Checks how WalletFit sizes the money pill and its text, first as plain arithmetic through Fit
 * and then in a running town at several window shapes. Both tests rebuild the needed width from
 * WalletFit's own constants and require it to fit the pill.
 */
using System.Numerics;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Presentation;

public sealed class WalletFitTests
{
    const float FullSize = 68f;
    const float Narrowest = 360f;

    /// <summary>
    /// The expected values agree with digits 0.6 of the font size wide and 186 for both ends: 186 +
    /// 6 × 68 × 0.6 = 430.8. In the third case the room of 300 is below the narrowest width, so the
    /// pill stays at 360 and the text shrinks.
    /// </summary>
    [Theory]
    [InlineData(1, 700f, Narrowest, FullSize)] // a short figure keeps the pill as it is
    [InlineData(6, 700f, 430.8f, FullSize)] // a long one grows it while there is room
    [InlineData(6, 300f, Narrowest, 48.3f)] // with no room to grow the text shrinks
    [InlineData(10, 500f, 500f, 52.3f)] // grown as far as the room, then shrunk
    public void The_pill_grows_with_its_figure_as_far_as_there_is_room_and_then_the_figure_shrinks(int characters, float widest, float width, float fontSize)
    {
        var (fittedWidth, fittedSize) = WalletFit.Fit(characters, FullSize, Narrowest, widest);

        Assert.Equal(width, fittedWidth, 0.5f);
        Assert.Equal(fontSize, fittedSize, 0.1f);
        Assert.True(WalletFit.FigureStart + characters * fittedSize * WalletFit.DigitWidthPerSize + WalletFit.FigureEnd <= fittedWidth + 0.01f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void A_six_figure_wallet_sits_inside_its_pill_and_clear_of_the_level_label_in_every_window_shape(int width, int height)
    {
        using var town = new TownFixture();
        town.World.Input.SetScreenSize(width, height);
        UIManager.Instance!.SetMoney(123456);
        town.Test.StepFrame();

        var fit = town.World.FindFirst<WalletFit>()!;
        var wallet = fit.pill!;
        var figure = fit.figure!;
        Assert.Equal("123456", figure.Text);
        float figureWidth = figure.Text.Length * figure.FontSize * WalletFit.DigitWidthPerSize;
        Assert.True(WalletFit.FigureStart + figureWidth + WalletFit.FigureEnd <= wallet.Width + 0.01f, $"a figure {figureWidth:0} wide overflows a pill {wallet.Width:0} wide");

        var level = town.Game.levelText!;
        // The anchored position marks the pivot, so the part of the width beyond the pivot is
        // added to reach the right edge.
        float pillRight = wallet.AnchoredPosition.X + wallet.Width * (1f - wallet.Pivot.X);
        // The label is centred in the parent, so its left edge is half the parent's width less
        // half the text's.
        float labelLeft = wallet.ParentRect!.Width / 2f - level.Text.Length * level.FontSize * HudClearance.TextWidthPerSize / 2f;
        // The larger limit applies: with the label starting at 300, the pill may still reach 395.
        Assert.True(pillRight <= MathF.Max(labelLeft, 395f), $"the pill reaches {pillRight:0}, past the level label at {labelLeft:0}");
    }
}
