/*
 * Prints a player save as text, or writes a sample save, according to the first argument. Showing
 * runs from the reader through RecordText.Lines to standard output, while warnings and errors go
 * to standard error so the output can be piped. The exit code is 0 on success, 1 when loading or
 * saving fails with a handled exception, and 2 for bad arguments.
 */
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
if (string.IsNullOrWhiteSpace(file))
{
    Console.Error.WriteLine($"SaveInspector {command}: the file name is empty.");
    return 2;
}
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
        catch (Exception ex) when (ex is SaveFormatException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine(Zorvik.Tool.SaveTool.LoadError(ex.Message));
            return 1;
        }
    case "demo":
        try
        {
            // The bytes are complete before WriteAllBytes is called, so a failure while building
            // them never reaches the target file.
            AtomicFile.WriteAllBytes(file, PlayerDataWriter.Write(RecordText.Demo()));
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine(Zorvik.Tool.SaveTool.SaveError(ex.Message));
            return 1;
        }
    default:
        Console.Error.WriteLine(usage);
        return 2;
}
