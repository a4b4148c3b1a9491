using Engine.Input;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Riding;

/// <summary>The town of the shipped first level, built headless, with the player's vocabulary: start, hold, release, step.</summary>
public sealed class TownFixture : IDisposable
{
    public TownFixture(int levelCopies = 1, int levelIndex = 0, Action<Engine.Storage.Preferences>? beforeLoad = null)
    {
        Test = new TestWorld();
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(1));
        if (levelIndex != 0) World.Preferences.SetInt(PrefsKey.LevelIndex, levelIndex);
        // A player past the tutorial: the riding is tested here, the first-run hints elsewhere.
        World.Preferences.SetInt(PrefsKey.isTutorialComplete, 1);
        beforeLoad?.Invoke(World.Preferences);
        TownScene.Register(World.Scenes, Enumerable.Repeat(level, levelCopies).ToList());
        World.Scenes.LoadNow(TownScene.Name);
        Test.StepFrame();
    }

    public TestWorld Test { get; }

    public GameWorld World => Test.World;

    public PlayerController Player => PlayerController.Instance!;

    public GameController Game => GameController.Instance!;

    public Engine.Paths.PathFollower Follower => Player.follower!;

    /// <summary>Taps Space on the start screen, which clicks its button; play has begun when it returns.</summary>
    public void Start()
    {
        Hold();
        Release();
        Test.StepFrame();
    }

    /// <summary>Presses Space (held until <see cref="Release"/>); the frame that sees it is run.</summary>
    public void Hold()
    {
        World.Input.SetKey(Key.Space, true);
        Test.StepFrame();
    }

    public void Release()
    {
        World.Input.SetKey(Key.Space, false);
        Test.StepFrame();
    }

    /// <summary>Presses a key and lets it go, a frame each.</summary>
    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Test.StepFrame();
        World.Input.SetKey(key, false);
        Test.StepFrame();
    }

    public void Step(double seconds) => Test.Step(seconds);

    /// <summary>Steps until the condition holds, at most <paramref name="seconds"/>; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, double seconds) => Test.StepUntil(condition, seconds);

    public void Dispose() => Test.Dispose();
}
