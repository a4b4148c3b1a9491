namespace TALVOR;

/// <summary>A whole number that is either a constant of its own or the value of a shared <see cref="IntVariable"/>.</summary>
[Serializable]
public sealed class IntReference
{
    public bool _useConstant = true;
    public int _constantValue;
    public IntVariable? _variable;

    /// <summary>The constant while <see cref="_useConstant"/> is true, else the variable's value; setting writes to the same place.</summary>
    public int Value
    {
        get => _useConstant ? _constantValue : Variable.Value;
        set
        {
            if (_useConstant) _constantValue = value;
            else Variable.Value = value;
        }
    }

    IntVariable Variable => _variable ?? throw new InvalidOperationException("This IntReference reads a variable, but none is set.");
}
