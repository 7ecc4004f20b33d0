namespace Kickmaze.Game.Platform;

/// <summary>
/// A save store that lives in memory only, for tests and headless runs. It keeps and returns
/// values exactly as the file store does (same kinds, new objects on every load, the default
/// object when a key holds nothing), but nothing outlives the store.
/// </summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly SaveValueTable table;

    /// <param name="log">Receives a line when a stored value cannot be read; may be null.</param>
    public MemorySaveStore(Action<string>? log = null)
    {
        table = new SaveValueTable(null, log);
    }

    /// <summary>Number of keys that hold a value.</summary>
    public int Count => table.Count;

    public T Load<T>(string key, T defaultValue) => table.Load(key, defaultValue);

    public void Save<T>(string key, T value) => table.Set(key, value);
}
