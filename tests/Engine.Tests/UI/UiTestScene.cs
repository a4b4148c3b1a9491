using System.Numerics;
using Engine.Input;
using Engine.UI;
using TestKit;

namespace Engine.Tests.UI;

/// <summary>A headless world with a screen of a chosen size and the pointer and keys driven frame by frame.</summary>
public sealed class UiTestScene : IDisposable
{
    public UiTestScene(float width = 1080, float height = 1920)
    {
        Ui = Test.World.Ui;
        Test.World.Input.SetScreenSize(width, height);
    }

    public TestWorld Test { get; } = new();

    public UiSystem Ui { get; }

    public InputState Input => Test.World.Input;

    public ScreenCanvas Canvas(int sortOrder = 0) => UiFactory.ScreenCanvas(Test.World, "Canvas" + sortOrder, sortOrder);

    /// <summary>Runs a frame with the pointer at a window pixel (y down), held or not.</summary>
    public void Pointer(Vector2 windowPixel, bool down)
    {
        Input.BeginFrame();
        Input.SetPointer(windowPixel, down);
        Test.StepFrame();
    }

    public void Tap(Vector2 windowPixel)
    {
        Pointer(windowPixel, true);
        Pointer(windowPixel, false);
    }

    /// <summary>Runs a frame in which the pointer went down and up again at a window pixel (a click quicker than a frame).</summary>
    public void QuickClick(Vector2 windowPixel)
    {
        Input.BeginFrame();
        Input.SetPointer(windowPixel, true);
        Input.SetPointer(windowPixel, false);
        Test.StepFrame();
    }

    public void Key(Key key, bool down)
    {
        Input.BeginFrame();
        Input.SetKey(key, down);
        Test.StepFrame();
    }

    public void Type(string text)
    {
        Input.BeginFrame();
        foreach (var rune in text.EnumerateRunes()) Input.Type(rune.Value);
        Test.StepFrame();
    }

    public void Frame()
    {
        Input.BeginFrame();
        Test.StepFrame();
    }

    public void Dispose() => Test.Dispose();
}
