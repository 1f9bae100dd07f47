using Skylark.App;

namespace Skylark.EndToEnd.Tests.Automation;

public sealed class NativeHeapTests
{
    [Fact]
    public void The_return_threshold_is_fixed_on_this_system()
    {
        // The machines the game runs on here use glibc: a false would mean the call is not reaching it.
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.FixReturnThreshold());
    }
}
