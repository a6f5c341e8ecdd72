using Engine.Content;

namespace Zorvik.Voxel;

/// <summary>
/// The files packed with the game: paths are relative to the content folder. Tests and mods
/// point a voxel object at another root.
/// </summary>
public sealed class PackedFiles
{
    public PackedFiles(string? root = null) => Root = root ?? ContentFolder.Locate();

    public string Root { get; }

    public string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(Root, path);

    public bool FileExists(string path) => !string.IsNullOrEmpty(path) && File.Exists(Resolve(path));

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(Resolve(path));

    public string ReadAllText(string path) => File.ReadAllText(Resolve(path));
}
