namespace Engine.Vox;

/// <summary>One palette entry, bytes as stored in the file.</summary>
public readonly record struct VoxColor(byte R, byte G, byte B, byte A);
