using System.Diagnostics;

namespace Groundworks.Engine.Tests.Storage;

/// <summary>
/// The test assembly run as a program, so a test can use the store from a separate process:
///   write FOLDER KEY VALUE quit|abandon   set an integer, then quit normally or end abruptly after a second of frames
///   hammer FOLDER                          save a growing counter and a long text again and again until killed
/// </summary>
public static class StoreChild
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["write", var folder, var key, var value, var ending]:
                return Write(folder, key, int.Parse(value), ending);
            case ["hammer", var folder]:
                return Hammer(folder);
            default:
                Console.Error.WriteLine("usage: write FOLDER KEY VALUE quit|abandon | hammer FOLDER");
                return 2;
        }
    }

    /// <summary>The text the hammer stores beside a counter value; long, so a save takes a while.</summary>
    public static string TextFor(int counter) => string.Concat(Enumerable.Repeat($"{counter};", 4000));

    private static GameEngine Start(string folder) =>
        new(new EngineOptions { DataFolder = folder, LogToConsole = false });

    private static int Write(string folder, string key, int value, string ending)
    {
        var engine = Start(folder);
        engine.Prefs.SetInt(key, value);
        if (ending == "quit")
        {
            engine.Quit();
            engine.Dispose();
            return 0;
        }
        // let the store's own timer save it, frames taking their real time, then end without any shutdown
        for (int i = 0; i < 80; i++)
        {
            engine.Tick(1f / 60f);
            Thread.Sleep(16);
        }
        Environment.Exit(0);
        return 0;
    }

    private static int Hammer(string folder)
    {
        var engine = Start(folder);
        var prefs = engine.Prefs;
        int counter = prefs.GetInt("Counter", 0);
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromMinutes(1))
        {
            counter++;
            prefs.SetInt("Counter", counter);
            prefs.SetString("Text", TextFor(counter));
            if (!prefs.SaveNow()) return 1;
            Console.Out.WriteLine(counter);
            Console.Out.Flush();
        }
        return 0;
    }
}
