using Engine.Storage;
using SaveInspector;
using Zorvik.Player.Nrbf;

const string usage = "usage: SaveInspector show FILE | demo FILE";
if (args.Length != 2)
{
    Console.Error.WriteLine(usage);
    return 2;
}

string command = args[0], file = args[1];
switch (command)
{
    case "show":
        try
        {
            var data = PlayerDataReader.ReadFile(file, out var warnings);
            foreach (string w in warnings) Console.Error.WriteLine("warning: " + w);
            foreach (string line in RecordText.Lines(data)) Console.WriteLine(line);
            return 0;
        }
        catch (Exception ex) when (ex is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Error Loading Data " + ex.Message);
            return 1;
        }
    case "demo":
        try
        {
            AtomicFile.WriteAllBytes(file, PlayerDataWriter.Write(RecordText.Demo()));
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Error Saving Data " + ex.Message);
            return 1;
        }
    default:
        Console.Error.WriteLine(usage);
        return 2;
}
