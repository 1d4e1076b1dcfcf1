using Marblefall.Platform.Timing;

namespace Marblefall.Platform.Storage;

/// <summary>Writes the preference store at the end of every frame in which it changed.</summary>
internal sealed class PrefsFlushSystem : IEngineSystem
{
    public void OnEndOfFrame()
    {
        if (Prefs.Current is { IsDirty: true } store)
        {
            store.FlushChanges();
        }
    }

    public void OnEngineReset()
    {
        // A test's temporary folder may already be gone: write only where the folder still exists.
        Prefs.Current?.Flush(createFolder: false);
        Prefs.Unbind();
    }
}
