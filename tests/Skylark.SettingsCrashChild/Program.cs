using System.Globalization;
using Skylark.Engine;

// Saves the store in the folder given as the only argument again and again. Every save
// writes the same counter into every key (as ints, a float and a string) and then prints
// the counter, so whoever kills this process knows which save last completed. It stops
// when its standard input closes, so it never outlives the test that started it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Skylark.SettingsCrashChild <data folder>");
    return 2;
}

var watcher = new Thread(() =>
{
    while (Console.In.Read() >= 0) { }
    Environment.Exit(0);
}) { IsBackground = true };
watcher.Start();

var store = SettingsStore.Open(args[0]);
var counter = store.GetInt(CrashKeys.Counter);
// Padding makes each file span several pages, so a torn write would show.
var padding = new string('#', 3000);
while (true)
{
    counter++;
    store.SetInt(CrashKeys.Counter, counter);
    for (var k = 0; k < CrashKeys.IntCopies; k++) store.SetInt(CrashKeys.IntCopy(k), counter);
    store.SetFloat(CrashKeys.Float, counter);
    store.SetString(CrashKeys.Text, counter.ToString(CultureInfo.InvariantCulture) + padding);
    store.Save();
    Console.Out.WriteLine(counter);
}

/// <summary>The keys each save writes; the crash test checks them by the same names.</summary>
internal static class CrashKeys
{
    public const string Counter = "counter";
    public const string Float = "counterAsFloat";
    public const string Text = "counterAsText";
    public const int IntCopies = 16;

    public static string IntCopy(int k) => $"counterCopy{k:00}";
}
