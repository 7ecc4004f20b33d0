// Saves the profile over and over until it is killed. Each step saves one big list whose every
// element carries the step number, then prints that number: a printed number is a finished save.
// Usage: Kickmaze.SaveCrashChild <data folder> [elements per save]
using System.Globalization;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Kickmaze.SaveCrashChild <data folder> [elements per save]");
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

List<LevelEndGameInfo> last = store.Load(CrashPayload.Key, new List<LevelEndGameInfo>());
int step = last.Count > 0 ? last[0].levelAmount : 0;
var payload = new List<LevelEndGameInfo>(elements);
for (int i = 0; i < elements; i++) payload.Add(new LevelEndGameInfo());

while (true)
{
    step++;
    for (int i = 0; i < elements; i++)
    {
        payload[i].levelAmount = step;
        payload[i].starAmount = i;
    }

    store.Save(CrashPayload.Key, payload);
    if (failed) return 4;
    Console.Out.WriteLine(step.ToString(CultureInfo.InvariantCulture));
}

internal static class CrashPayload
{
    public const string Key = "Payload";
}
