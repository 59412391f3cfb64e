using System.Globalization;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;

// Holds the store's folder as the game does and changes and flushes store values in a loop until killed, printing
// "flushed N" after each completed flush. A test kills it at random moments and checks that the file still holds
// everything reported flushed, and that the killed holder's lock does not keep the next probe out.
// With PADDING, one string of that many characters makes every file (and so every backup copy) large and slow.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: StoreKillProbe STORE_FILE [PADDING]");
    return 2;
}
if (!DataFolder.TryOpen(Path.GetDirectoryName(Path.GetFullPath(args[0]))!, out var folder, out var problem))
{
    Console.Error.WriteLine(problem);
    return 2;
}
using var held = folder;
var store = KeyValueStore.Open(args[0], new Log(toConsole: false));
if (args.Length > 1) store.SetString("padding", new string('p', int.Parse(args[1], CultureInfo.InvariantCulture)));
var n = store.GetInt("counter");
Console.Out.Flush();
while (true)
{
    n++;
    store.SetInt("counter", n);
    store.SetString("label", "value " + n.ToString(CultureInfo.InvariantCulture));
    store.SetFloat("half", n / 2f);
    // A changing spread of keys so the file's size moves around between writes.
    store.SetInt("k" + (n % 97).ToString(CultureInfo.InvariantCulture), n);
    if (n % 13 == 0) store.DeleteKey("k" + ((n + 5) % 97).ToString(CultureInfo.InvariantCulture));
    store.Flush();
    if (store.IsDirty) continue;
    Console.WriteLine("flushed " + n.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
