// Saves the profile over and over until it is killed. At start it saves a big list whose every
// element carries the number of this run's first save, so that every later save writes a large
// file; then it saves an ever-growing counter and prints each number once that save is done.
// Usage: Kickmaze.SaveCrashChild <data folder> [elements in the list]
using System.Globalization;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Kickmaze.SaveCrashChild <data folder> [elements in the list]");
    return 2;
}

int elements = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
bool failed = false;
var store = new JsonFileSaveStore(args[0], line =>
{
    failed = true;
    Console.Error.WriteLine(line);
});
if (failed) return 3;

int step = store.Load(CrashProfile.CounterKey, 0);
var payload = new List<LevelEndGameInfo>(elements);
for (int i = 0; i < elements; i++) payload.Add(new LevelEndGameInfo { levelAmount = step + 1, starAmount = i });
store.Save(CrashProfile.PayloadKey, payload);
store.Flush();

while (!failed)
{
    step++;
    store.Save(CrashProfile.CounterKey, step);
    store.Flush(); // the number is printed only once it is on the disk
    if (failed) break;
    Console.Out.WriteLine(step.ToString(CultureInfo.InvariantCulture));
}

return 4;

internal static class CrashProfile
{
    public const string CounterKey = "Counter";
    public const string PayloadKey = "Payload";
}
