namespace Engine.Vox;

/// <summary>A VOX file the reader refuses. The message names the file and the byte offset of the fault.</summary>
public sealed class VoxFormatException : Exception
{
    public VoxFormatException(string fileName, long offset, string problem)
        : base($"{fileName}: offset {offset}: {problem}")
    {
        FileName = fileName;
        Offset = offset;
        Problem = problem;
    }

    public string FileName { get; }
    public long Offset { get; }
    public string Problem { get; }
}
