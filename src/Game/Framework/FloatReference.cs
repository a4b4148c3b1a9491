namespace TALVOR;

/// <summary>A number that is either a constant of its own or the value of a shared <see cref="FloatVariable"/>.</summary>
[Serializable]
public sealed class FloatReference
{
    public bool _useConstant = true;
    public float _constantValue;
    public FloatVariable? _variable;

    /// <summary>The constant while <see cref="_useConstant"/> is true, else the variable's value; setting writes to the same place.</summary>
    public float Value
    {
        get => _useConstant ? _constantValue : Variable.Value;
        set
        {
            if (_useConstant) _constantValue = value;
            else Variable.Value = value;
        }
    }

    FloatVariable Variable => _variable ?? throw new InvalidOperationException("This FloatReference reads a variable, but none is set.");
}
