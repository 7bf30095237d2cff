namespace BusDepot.Platform;

/// <summary>How a shown video ended, as the video service reports it to the finish handler.</summary>
public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }
