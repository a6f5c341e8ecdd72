using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Zorvik.Voxel;

/// <summary>
/// A destructible voxel model: loads a VOX file from the packed content on its first frame,
/// keeps each model as a grid, shows it as a greedy mesh built on worker jobs and gives it a
/// collider and, when asked, a rigid body. Destruction carves <see cref="data"/> and asks for a
/// new mesh through <see cref="CreateVoxelMesh"/>.
/// </summary>
public sealed partial class VoxelObject : Component
{
    // Authored ---------------------------------------------------------------------------------

    /// <summary>VOX file relative to the content folder, e.g. "models/brick_wall.vox".</summary>
    public string path = "";
    public bool notBuildOnStart;
    public bool exportMesh;
    public bool buildEntire = true;
    public int buildModel;
    public float objectScale = 1f;
    public Material material = new(Rgba.White) { Name = "Voxel" };
    public PivotType pivotType = PivotType.Standard;
    public bool createCollider = true;
    public bool useConvexCollider;
    public bool useTriggerCollider;
    public bool useLayerParent;
    public bool addVoxelCollider;
    public float collisionScale = 1f;
    public bool startWithPhysics;
    public float totalMass = 10f;
    public float drag;
    public float angularDrag = 0.05f;
    public RigidbodyConstraints constraints;
    public bool isResetable;
    public bool destroyDestructionPercentage;
    public bool destructible = true;
    public DestructionType destructionType = DestructionType.PreCalculatedFragments;
    public DestructionGeneralSettings destructionGS = new();
    public DestructionSoundSettings destructionSS = new();
    public bool debug;
    public GenerationType generationType = GenerationType.Safe;
    /// <summary>Frames the mesh routine waits for its job before it waits synchronously.</summary>
    public int loadingTime = 1;
    /// <summary>Kept for authored data; every mesh has 32-bit indices and draws whole.</summary>
    public bool use32BitInt;
    public bool scheduleParallel;
    public bool delayRecalculation = true;
    public bool destroyWhenFullyDestroyed = true;
    /// <summary>Where <see cref="path"/> is looked up; the game's content folder unless set.</summary>
    public PackedFiles? files;

    public VoxelEvent onFullyDestructed = new();
    public VoxelEvent onRecalculateMesh = new();

    // Set by loading ---------------------------------------------------------------------------

    public MeshFilter? meshFiler;
    public VoxelData? data;
    public VoxelData? dataCopy;
    public Int3 length;
    public int[] arrayLength = new int[4];
    public bool activeRb;
    public List<GameObject> activateOnRecalculation = new();
    public int initialVoxelCount;
    public int destructionCount;
    public Vector3 pivotOffset;

    private readonly VoxelPivot _pivot = new();

    public bool pivotSet => _pivot.PivotSet;

    /// <summary>The object that shows the mesh and carries the collider and body ("VoxelModel i").</summary>
    public GameObject? MeshObject => meshFiler.IsAlive() ? meshFiler!.GameObject : null;

    public Collider? MeshCollider { get; private set; }
    public Rigidbody? Body { get; private set; }

    public int GetVoxelCount() => data?.CountSolid() ?? 0;

    public int GetCurrentVoxelActive => GetVoxelCount();

    protected override void OnStart()
    {
        if (notBuildOnStart) return;
        Load();
        if (data != null && WantsFragments) StartRoutine(PrecalculateFragments(buildEntire ? 0 : buildModel));
    }

    protected override void OnFrame()
    {
        UpdateCollapse();
        MakeReadyPieces();
    }

    protected override void OnEnable()
    {
        if (!_rebuildOnEnable) return;
        _rebuildOnEnable = false;
        RequestMesh(forceSafe: false);
    }

    // Routines end with the object, so a job they were waiting on is dropped here. Destruction
    // routines stopped mid-way never count down: the count is released here, and the cells they
    // already carved get their mesh when the object is back.
    protected override void OnDisable()
    {
        ForceJobDispose();
        DisposeCollapse();
        if (destructionCount > 0 || recalculationI is { IsRunning: true }) _rebuildOnEnable = data != null;
        destructionCount = 0;
        fragmentBuilder?.Dispose();
        fragmentBuilder = null;
    }

    protected override void OnDestroyed()
    {
        ForceJobDispose();
        DisposeCollapse();
        fragmentBuilder?.Dispose();
        fragmentBuilder = null;
    }

    /// <summary>
    /// A copy of the shown mesh in this object's frame without its world turn: vertices scaled by
    /// <see cref="objectScale"/>, then turned by the inverse of the object's world rotation.
    /// </summary>
    public Mesh? GetMeshFilter
    {
        get
        {
            var shown = meshFiler?.Mesh;
            if (shown == null) return null;
            var inverse = Quaternion.Inverse(Transform.Rotation);
            var positions = shown.Positions.Select(p => Vector3.Transform(p * objectScale, inverse)).ToArray();
            var normals = shown.Normals.Select(n => SafeMath.Normalize(Vector3.Transform(n, inverse))).ToArray();
            var copy = new Mesh(shown.Name + " copy");
            copy.SetData(positions, normals, shown.Colors.ToArray(), shown.Indices.ToArray());
            return copy;
        }
    }
}
