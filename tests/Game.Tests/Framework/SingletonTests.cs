/*
 * Checks how Singleton<T>.Instance finds, makes, replaces or withholds the single component of a
 * type. The lookup depends on the current world: it takes an active component from the scene, and
 * creates one on a new object if there is none. Destruction takes effect as frames run, so tests
 * step a frame before they look at what is gone. The probe types at the end exist so that the
 * tests own the types they look up.
 */
using Engine.Common;
using Engine.Scenes;
using TALVOR;
using TestKit;

namespace Game.Tests.Framework;

public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// Written by hand because a constant cannot be taken from typeof. It must match the probe's
    /// full name, so renaming the class or its namespace means changing this text too.
    /// </summary>
    const string TypeName = "Game.Tests.Framework.SceneManagerProbe";
    readonly TestWorld test = new();

    GameWorld World => test.World;

    public void Dispose() => test.Dispose();

    [Fact]
    public void Two_in_the_scene_keep_the_first_and_destroy_the_second_component()
    {
        var first = World.CreateObject("first").Add<SceneManagerProbe>();
        var secondObject = World.CreateObject("second");
        var second = secondObject.Add<SceneManagerProbe>();

        Assert.Same(first, SceneManagerProbe.Instance);
        test.StepFrame();

        Assert.Equal(
            [new LogEntry(LogLevel.Warning, $"[Singleton<{TypeName}>] There should never be more than one Singleton of type {TypeName} in the scene, but 2 were found. The first instance found will be used, and all others will be destroyed.")],
            EngineLog.Entries);
        Assert.True(second.IsDestroyed);
        // Only the surplus component is removed. Its object may carry other components, so it must
        // stay alive.
        Assert.True(secondObject.IsAlive());
        Assert.Same(first, SceneManagerProbe.Instance);
        // Asking again after the cleanup must not repeat the warning, so the log still holds the
        // one entry.
        Assert.Single(EngineLog.Entries);
    }

    [Fact]
    public void None_in_the_scene_makes_one_on_a_named_object_and_runs_its_creation_hook()
    {
        var made = SceneManagerProbe.Instance!;

        Assert.Equal(
            [new LogEntry(LogLevel.Information, $"[Singleton<{TypeName}>] An instance is needed in the scene and no existing instances were found, so a new instance will be created.")],
            EngineLog.Entries);
        Assert.Equal($"(Singleton){TypeName}", made.Object.Name);
        // No frame has been stepped, so the hook ran before Instance returned, and only once.
        Assert.Equal(1, made.AwakeCalls);
        Assert.Same(made.Transform, made.CachedTransform);
        Assert.Same(made.Object, made.CachedObject);
        Assert.Same(made, SceneManagerProbe.Instance);
    }

    [Fact]
    public void An_inactive_one_is_not_found_and_a_destroyed_one_is_replaced()
    {
        var holder = World.CreateObject("inactive");
        // The object is switched off before the probe is added, so the probe is never active and
        // the lookup has to pass over it.
        holder.SetActive(false);
        holder.Add<SceneManagerProbe>();
        var made = SceneManagerProbe.Instance!;
        Assert.NotSame(holder, made.Object);

        made.Object.Destroy();
        test.StepFrame();
        // Added before Instance is asked for again. The lookup must drop the destroyed component
        // and find this one, rather than return the old one or create a third.
        var fresh = World.CreateObject("fresh").Add<SceneManagerProbe>();
        Assert.Same(fresh, SceneManagerProbe.Instance);
    }

    [Fact]
    public void After_the_application_quits_no_instance_is_returned()
    {
        World.CreateObject("manager").Add<SceneManagerProbe>();
        test.Host.NotifyQuit();

        Assert.True(Singleton.Quitting);
        // A manager does exist in the scene, so the null comes from the quit state alone and not
        // from a failed search.
        Assert.Null(SceneManagerProbe.Instance);
        Assert.Equal(
            [new LogEntry(LogLevel.Warning, $"[Singleton<{TypeName}>] Instance will not be returned because the application is quitting.")],
            EngineLog.Entries);
    }

    [Fact]
    public void A_later_world_binds_its_own_singletons_and_quits_alone_while_the_first_keeps_its_own()
    {
        var first = SceneManagerProbe.Instance;
        // Creating a world makes it the current one, so from here Instance and Quitting answer for
        // the later world until the first is stepped again.
        var later = new GameWorld();

        var second = SceneManagerProbe.Instance;
        later.NotifyApplicationQuit();
        Assert.NotSame(first, second);
        Assert.Same(later, second!.World);
        Assert.True(Singleton.Quitting);

        test.StepFrame();
        Assert.False(Singleton.Quitting);
        Assert.Same(first, SceneManagerProbe.Instance);
    }

    [Fact]
    public void Asked_to_survive_loads_it_outlives_the_scene()
    {
        World.Scenes.Register("a", _ => { });
        World.Scenes.Register("b", _ => { });
        World.Scenes.LoadNow("a");
        // The flag is set in the initializer, so it already holds when the component joins its
        // object. The other probe keeps the default and shows what a scene change does without it.
        var kept = World.CreateObject("kept").Add(new SceneManagerProbe { _dontDestroyOnLoad = true });
        var dropped = World.CreateObject("dropped").Add<OtherManagerProbe>();

        World.Scenes.LoadNow("b");

        Assert.True(kept.IsAlive());
        Assert.False(dropped.IsAlive());
        Assert.Same(kept, SceneManagerProbe.Instance);
    }
}

internal sealed class SceneManagerProbe : Singleton<SceneManagerProbe>
{
    public int AwakeCalls { get; private set; }

    protected override void OnAwake() => AwakeCalls++;
}

/// <summary>
/// A type of its own is needed here: a second SceneManagerProbe would count as a duplicate and be
/// destroyed for that reason, not by the scene change.
/// </summary>
internal sealed class OtherManagerProbe : Singleton<OtherManagerProbe>
{
}
