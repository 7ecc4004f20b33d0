namespace Kickmaze.Game.Platform;

/// <summary>
/// The key-value store that holds the player's profile, one value per key.
/// <para>
/// Value kinds kept: <see cref="int"/>, <see cref="bool"/>, <see cref="DateTime"/> (local time,
/// full precision), <see cref="Progress.PlayerSaver"/>, <c>List&lt;PlayerSaver&gt;</c>,
/// <c>List&lt;LevelEndGameInfo&gt;</c>, <c>List&lt;QuestModel&gt;</c> whose elements may be
/// <see cref="Progress.QuestKill"/> or <see cref="Progress.QuestUseItem"/>, and
/// <c>List&lt;ActionBindingRecord&gt;</c> (the controls). Any other
/// <typeparamref name="T"/> throws <see cref="NotSupportedException"/> at the call.
/// </para>
/// <para>
/// Calls come from the main thread only. Loads are cheap (answered from memory); every save is
/// kept at once.
/// </para>
/// </summary>
public interface ISaveStore
{
    /// <summary>
    /// The value last saved under <paramref name="key"/>. When the key holds nothing, or holds a
    /// value that cannot be read as <typeparamref name="T"/>, the very <paramref name="defaultValue"/>
    /// object is returned. Records and lists come back as new objects on every load: changing them
    /// stores nothing until they are saved.
    /// </summary>
    T Load<T>(string key, T defaultValue);

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>, replacing any earlier value.
    /// The value is copied: changing the object afterwards stores nothing.
    /// </summary>
    void Save<T>(string key, T value);
}
