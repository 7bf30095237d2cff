namespace BusDepot.Platform.Tests;

/// <summary>A test that needs root (mounting a file system); skipped for other users.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (Environment.UserName != "root") Skip = "needs root";
    }
}
