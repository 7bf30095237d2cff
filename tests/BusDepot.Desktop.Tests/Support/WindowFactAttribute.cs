using BusDepot.Desktop.Hosting;

namespace BusDepot.Desktop.Tests.Support;

/// <summary>A test that needs a real window: skipped, with the reason, when no display can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.CanOpenWindow(out var reason)) Skip = $"Needs a display ({reason}); run ./test.sh to get a virtual one.";
    }
}
