namespace Zorvik.Voxel;

/// <summary>Where the greedy sweep puts each finished quad.</summary>
public interface IQuadSink
{
    void Emit(in MeshQuad quad);
}

/// <summary>A growable list: the safe builder's output, with no bound.</summary>
public readonly struct ListQuadSink : IQuadSink
{
    public ListQuadSink(List<MeshQuad> quads) => Quads = quads;
    public List<MeshQuad> Quads { get; }
    public void Emit(in MeshQuad quad) => Quads.Add(quad);
}
