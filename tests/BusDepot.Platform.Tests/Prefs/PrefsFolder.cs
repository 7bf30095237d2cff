namespace BusDepot.Platform.Tests.Prefs;

/// <summary>A fresh temporary folder for each preferences test, removed afterwards.</summary>
public abstract class PrefsFolder : IDisposable
{
    protected readonly string Dir = Directory.CreateTempSubdirectory("busdepot-prefs-").FullName;

    protected string PathIn(string name) => Path.Combine(Dir, name);

    public virtual void Dispose() => Directory.Delete(Dir, recursive: true);
}
