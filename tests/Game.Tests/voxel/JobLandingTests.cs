using Engine.Vox;
using Zorvik.Voxel;

namespace Game.Tests.voxel;

/// <summary>
/// Worker results land on a frame fixed by when the job started, never by how fast it ran: these
/// runtimes finish every job at once, and the results still wait for their frame, as a slow worker's would.
/// </summary>
public class JobLandingTests : IDisposable
{
    private readonly GameRuntime _game = new();

    public void Dispose() => _game.Dispose();

    private VoxelObject Spawn(Action<VoxelObject> setup)
    {
        var voxels = new List<VoxVoxel>();
        for (int k = 0; k < 4; k++) for (int j = 0; j < 2; j++) for (int i = 0; i < 3; i++) voxels.Add(new VoxVoxel((byte)i, (byte)j, (byte)k, 1, default));
        File.WriteAllBytes(Path.Combine(_game.Folder, "block.vox"), VoxWriter.Write(new[] { new VoxModel(3, 2, 4, voxels.ToArray()) }));
        var obj = _game.Runtime.CreateObject("Block");
        var v = _game.Add<VoxelObject>(obj, o =>
        {
            o.path = "block.vox";
            o.files = new PackedFiles(_game.Folder);
            o.destructionSS.collisionClip = Array.Empty<string>();
            setup(o);
        });
        _game.Frames(6);
        return v;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_rebuild_lands_after_its_wait_even_when_the_job_is_already_done(int loadingTime)
    {
        var v = Spawn(o => o.loadingTime = loadingTime);
        int landed = 0;
        v.onRecalculateMesh.AddListener(() => landed++);

        v.RequestMesh(forceSafe: false);
        for (int frame = 1; frame < loadingTime; frame++)
        {
            _game.Frames(1);
            Assert.Equal(0, landed);
        }
        Assert.Equal(0, landed);
        _game.Frames(1);
        Assert.Equal(1, landed);
    }
}
