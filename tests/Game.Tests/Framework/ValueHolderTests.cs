/*
 * Covers two ways of reading a value indirectly: references that switch between their own constant
 * and a shared variable, and InputManager's view of the joystick axes.
 */
using TALVOR;
using TestKit;

namespace Game.Tests.Framework;

public sealed class ValueHolderTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The flag steers writes as well as reads: 9 goes to the variable and leaves the constant at
    /// 1, then 4 goes to the constant and leaves the variable at 9.
    /// </summary>
    [Fact]
    public void A_reference_reads_and_writes_its_variable_when_not_constant()
    {
        var variable = new IntVariable { Value = 7 };
        var reference = new IntReference { _useConstant = false, _constantValue = 1, _variable = variable };

        Assert.Equal(7, reference.Value);
        reference.Value = 9;
        Assert.Equal((9, 1), (variable.Value, reference._constantValue));

        reference._useConstant = true;
        reference.Value = 4;
        Assert.Equal((9, 4), (variable.Value, reference.Value));
    }

    [Fact]
    public void A_float_reference_follows_the_same_rule_and_a_missing_variable_is_a_clear_error()
    {
        var reference = new FloatReference { _useConstant = false, _variable = new FloatVariable { Value = 2.5f } };
        Assert.Equal(2.5f, reference.Value);
        reference._variable = null;
        Assert.Throws<InvalidOperationException>(() => reference.Value);
    }

    /// <summary>
    /// There is no dead zone: even 1e-30 turns the joystick on, and a negative value counts like a
    /// positive one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.3f, 0f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(1e-30f, 0f, true)]
    public void The_joystick_is_on_when_either_axis_is_off_zero(float x, float y, bool on)
    {
        test.World.Input.SetAxis("Horizontal", x);
        test.World.Input.SetAxis("Vertical", y);

        Assert.Equal((x, y, on), (InputManager.InputX, InputManager.InputY, InputManager.IsOn));
    }
}
