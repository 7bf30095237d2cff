namespace BusDepot.Content.Levels;

/// <summary>A level data file that cannot be used; the message names the file, the level and the field.</summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string message) : base(message) { }
}
