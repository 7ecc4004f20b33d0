namespace Kickmaze.Game.Platform;

/// <summary>
/// The profile store the game talks to. The program puts the file store here at start-up; until
/// then (tests, headless runs without a data folder) a store in memory answers.
/// </summary>
public static class SaveStore
{
    public static ISaveStore Current { get; set; } = new MemorySaveStore();

    public static T Load<T>(string key, T defaultValue) => Current.Load(key, defaultValue);

    public static void Save<T>(string key, T value) => Current.Save(key, value);
}
