namespace Engine.Layout;

/// <summary>Which way a vertical layout stacks its children from the first to the last.</summary>
public enum VerticalDirection
{
    Up,
    Down,
}
