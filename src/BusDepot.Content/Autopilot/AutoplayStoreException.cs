using BusDepot.Platform;

namespace BusDepot.Content.Autopilot;

/// <summary>The store an autopilot run plays with cannot keep its results: the file and the system's reason.</summary>
public sealed class AutoplayStoreException(string message) : Exception(message)
{
    /// <summary>Throws when <paramref name="store"/> could not read its file, will not save over a newer game's file, or its last save failed.</summary>
    public static void ThrowIfFailing(PreferencesStore store)
    {
        if (store.SavedByNewerVersion) throw new AutoplayStoreException(PreferencesStore.NewerVersionNotice);
        if (store.UnreadableReason != null)
            throw new AutoplayStoreException($"progress file '{store.FilePath}' could not be read: {store.UnreadableReason}");
        if (store.LastSaveFailure is { } failure)
            throw new AutoplayStoreException($"progress could not be saved to '{failure.File}': {failure.Reason}");
    }
}
