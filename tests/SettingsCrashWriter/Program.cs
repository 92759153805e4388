using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;
using BlackHoleCity.SettingsCrashWriter;

// Writes a growing counter into a settings file as fast as it can until it is killed; the crash test kills it
// at unknown moments and reads the file back. Each saved value is reported as "saved N." on its own line.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsCrashWriter <settings file>");
    return 2;
}

var store = new FileSettingsStore(args[0], new ConsoleLog());
// A long text makes each save take a while, so that kills land inside saves too.
if (!store.HasKey("padding")) store.SetString("padding", CrashWriterPadding.Text);

for (int i = store.GetInt("counter") + 1; ; i++)
{
    store.SetInt("counter", i);
    Console.WriteLine($"saved {i}.");
}
