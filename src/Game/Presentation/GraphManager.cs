using System.Globalization;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The performance overlay in the top-left corner: the smoothed frame time, the frame rate, and a
/// minutes-and-seconds timer of the current play, which the game controller starts and stops. F3 shows
/// and hides it; the timer counts either way.
/// </summary>
public sealed class GraphManager : Behaviour
{
    const int SmallestFontSize = 16;

    static readonly Rgba TextColor = new(1, 1, 1, 1);
    // Dark enough that the white text reads over sky, lawn and trees alike.
    static readonly Rgba Backing = new(0.08f, 0.07f, 0.12f, 0.8f);

    /// <summary>The current world's play timer runs while true; written by the game controller.</summary>
    public static bool IsTimerOn
    {
        get => Current("GraphManager.IsTimerOn").IsTimerOn;
        set => Current("GraphManager.IsTimerOn").IsTimerOn = value;
    }

    /// <summary>Whether the overlay is drawn (F3 switches it).</summary>
    public bool Visible { get; set; }

    /// <summary>The current world's smoothed real frame time, in seconds.</summary>
    public static float DeltaTime => Current("GraphManager.DeltaTime").DeltaTime;

    /// <summary>Seconds of play the current world has counted so far.</summary>
    public static double GameTimer => Current("GraphManager.GameTimer").GameTimer;

    PerformanceReadings Readings => PerformanceReadings.Of(World);

    protected override void OnCreated() => Readings.Reset();

    protected override void OnFrame()
    {
        if (World.Input.WasPressed(Key.F3)) Visible = !Visible;
        Readings.Advance(World.Clock.RealDeltaSeconds, World.Clock.DeltaSeconds);
    }

    protected override void OnOverlayDraw(IOverlayCanvas canvas)
    {
        if (!Visible) return;
        var (x, y, size) = LabelPlacement((int)canvas.Width, (int)canvas.Height);
        var (left, top, width, height) = BackingAround(x, y, size);
        canvas.FillRectangle(left, top, width, height, Backing);
        canvas.DrawText(CountFPS(Readings), x, y, size, TextColor);
        canvas.DrawText(Timer(Readings), x, y, size, TextColor);
    }

    /// <summary>Where the text starts and how big it is for a screen of W × H pixels (whole-number arithmetic), never smaller than can be read.</summary>
    public static (float X, float Y, int FontSize) LabelPlacement(int width, int height)
    {
        int fontSize = Math.Max(height * 2 / 100, SmallestFontSize);
        int a = width * 80 / 1080;
        int b = height * 265 / 3440;
        return (a / 2f, b / 2f, fontSize);
    }

    /// <summary>The dark box behind the three lines of text that start at (x, y) in the given size.</summary>
    public static (float Left, float Top, float Width, float Height) BackingAround(float x, float y, int fontSize)
    {
        float pad = fontSize * 0.4f;
        // Nine characters of the widest line ("16.7 ms", "(60 fps)", "00 : 00") and three lines with spacing.
        return (x - pad, y - pad, fontSize * 5.4f + 2 * pad, fontSize * 3.6f + 2 * pad);
    }

    /// <summary>The frame time with one decimal and, on the next line, the frame rate in brackets.</summary>
    public static string CountFPS(PerformanceReadings readings)
    {
        ArgumentNullException.ThrowIfNull(readings);
        float deltaTime = readings.DeltaTime;
        return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms\n({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
    }

    /// <summary>The play timer under the two lines of <see cref="CountFPS"/>; minutes wrap after 59.</summary>
    public static string Timer(PerformanceReadings readings)
    {
        ArgumentNullException.ThrowIfNull(readings);
        double gameTimer = readings.GameTimer;
        int minutes = (int)(gameTimer / 60) % 60;
        int seconds = (int)(gameTimer % 60);
        return string.Format(CultureInfo.InvariantCulture, "\n\n{0:00} : {1:00}", minutes, seconds);
    }

    static PerformanceReadings Current(string need) => PerformanceReadings.Of(GameWorld.CurrentFor(need));
}
