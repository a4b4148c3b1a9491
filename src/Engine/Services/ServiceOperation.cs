namespace Engine.Services;

/// <summary>An asynchronous request to a platform service: done or not, and then a result or an error.</summary>
public sealed class ServiceOperation<T>
{
    public bool IsDone { get; private set; }

    /// <summary>The failure, or null when it succeeded (or is not done yet).</summary>
    public string? Error { get; private set; }

    public T? Result { get; private set; }

    public void Succeed(T result)
    {
        if (IsDone) return;
        Result = result;
        IsDone = true;
    }

    public void Fail(string error)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
    }
}
