namespace Engine.Scenes;

/// <summary>The one test of whether a scene object or component still exists.</summary>
public static class Liveness
{
    /// <summary>False for null and for anything the world has destroyed.</summary>
    public static bool IsAlive(this Component? component) => component != null && !component.IsDestroyed;

    /// <summary>False for null and for a destroyed scene object.</summary>
    public static bool IsAlive(this SceneObject? sceneObject) => sceneObject != null && !sceneObject.IsDestroyed;
}
