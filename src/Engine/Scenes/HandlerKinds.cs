/*
 * Finds by reflection which of four Behaviour handlers a type overrides and caches the answer as
 * combined flags, so later queries skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>Which optional handlers a behaviour type overrides, so the frame loop only calls those.</summary>
[Flags]
internal enum HandlerKinds
{
    None = 0,
    /// <summary>
    /// Each value is its own bit: overriding OnFrame and OnOverlayDraw gives 2 | 8 = 10.
    /// </summary>
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
    OverlayDraw = 8,
}

internal static class HandlerTable
{
    static readonly ConcurrentDictionary<Type, HandlerKinds> Cache = new();

    /// <summary>
    /// Racing first calls may run the factory twice, but the result depends only on the type.
    /// </summary>
    public static HandlerKinds Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var kinds = HandlerKinds.None;
        if (Overrides(t, nameof(Behaviour.OnPhysicsStep))) kinds |= HandlerKinds.PhysicsStep;
        if (Overrides(t, nameof(Behaviour.OnFrame))) kinds |= HandlerKinds.Frame;
        if (Overrides(t, nameof(Behaviour.OnLateFrame))) kinds |= HandlerKinds.LateFrame;
        if (Overrides(t, nameof(Behaviour.OnOverlayDraw))) kinds |= HandlerKinds.OverlayDraw;
        return kinds;
    });

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override inherited from an intermediate base class counts too, since its
        // DeclaringType is that class.
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
