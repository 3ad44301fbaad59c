using System.Text;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Storage;
using Harrowmere.Game.Menus;

namespace Harrowmere.RestoreProbe;

/// <summary>
/// A child process for the restore's crash test: <c>RestoreProbe DATAFOLDER FIRST SECOND</c> restores the saved-game
/// texts in the files FIRST and SECOND into the store in turn, without end, and prints "restored FIRST" or
/// "restored SECOND" after each, until it is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("Usage: RestoreProbe DATAFOLDER FIRST SECOND   (two files of saved-game text)");
            return 2;
        }
        string[] texts = { File.ReadAllText(args[1]), File.ReadAllText(args[2]) };
        string[] names = { "FIRST", "SECOND" };

        var log = new Harrowmere.Engine.Diagnostics.LogSink();
        var store = SqliteKeyValueStore.Open(args[0], log);
        using var runtime = new GameRuntime(store: store);
        runtime.Log.ToStandardError = false;
        runtime.Scenes.CreateEmptyScene("Probe");
        var ui = new GameObject("MainMenu").AddComponent<UIObject>();
        using var output = Console.OpenStandardOutput();
        for (long i = 0; ; i++)
        {
            int which = (int)(i % 2);
            ui.RestoreCloudData(texts[which]);
            output.Write(Encoding.ASCII.GetBytes($"restored {names[which]}\n"));
            output.Flush();
        }
    }
}
