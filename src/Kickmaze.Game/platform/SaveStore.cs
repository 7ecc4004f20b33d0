namespace Kickmaze.Game.Platform;

/// <summary>
/// The profile store the game talks to: the current world's (the play session puts the file store
/// or a store in memory there). Code that runs with no world, such as plain tests, gets a store in
/// memory of its thread's own.
/// </summary>
public static class SaveStore
{
    [ThreadStatic]
    private static ISaveStore? t_withoutWorld;

    public static ISaveStore Current
    {
        get => Engine.Core.World.Current?.Services.Get<ISaveStore>() ?? (t_withoutWorld ??= new MemorySaveStore());
        set
        {
            if (Engine.Core.World.Current is { } world)
            {
                world.Services.Register(value);
            }
            else
            {
                t_withoutWorld = value;
            }
        }
    }

    public static T Load<T>(string key, T defaultValue) => Current.Load(key, defaultValue);

    public static void Save<T>(string key, T value) => Current.Save(key, value);
}
