namespace Engine.Layout;

/// <summary>Where a column of children lies along its axis relative to the layout's origin.</summary>
public enum ColumnAlignment
{
    /// <summary>The first child starts at the origin.</summary>
    Start,
    /// <summary>The whole column is centred on the origin.</summary>
    Center,
    /// <summary>The last child ends at the origin.</summary>
    End,
}
