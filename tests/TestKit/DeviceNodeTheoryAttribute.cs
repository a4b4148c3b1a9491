using Xunit;

namespace TestKit;

/// <summary>A theory about device nodes, skipped with the reason where none can be made.</summary>
public sealed class DeviceNodeTheoryAttribute : TheoryAttribute
{
    public DeviceNodeTheoryAttribute()
    {
        if (!NonRegularTarget.CanMakeDevices) Skip = NonRegularTarget.NoDevicesReason;
    }
}
