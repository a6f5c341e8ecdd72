/*
 * Turns a voxel file into scene objects, from reading the bytes to starting the first mesh build.
 * Load reads the file and DrawVoxelFile walks the chosen models, putting each on this object or on
 * a new sibling with copied settings. For each model CreateMeshObject must run before BuildModel,
 * which fills the grid and ends in FinishModel, where collider, body and mesh routine are set up
 * on that mesh object.
 */
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Vox;

namespace Zorvik.Voxel;

public sealed partial class VoxelObject
{
    /// <summary>Reads <see cref="path"/> from the packed files and builds its models. Every failure is logged and leaves the object empty.</summary>
    public void Load()
    {
        destructionCount = 0;
        // A source that is already set is kept.
        files ??= new PackedFiles();
        if (!files.FileExists(path))
        {
            Runtime.Log.Warning(VoxelMessages.FileNotFound(path) + Context);
            return;
        }
        if (debug) Runtime.Log.Info(VoxelMessages.ReadingModel + Context);
        VoxFile file;
        try { file = VoxReader.Read(files.ReadAllBytes(path), path); }
        catch (VoxFormatException e) { Runtime.Log.Error(e.Message + Context); return; }
        catch (IOException e) { Runtime.Log.Error($"Could not read voxel file {path}: {e.Message}{Context}"); return; }
        // Warnings do not stop the build; only the exceptions above do.
        foreach (var warning in file.Warnings) Runtime.Log.Warning(warning + Context);
        DrawVoxelFile(file);
    }

    /// <summary>Builds one model, or every model with a sibling object each, as <see cref="buildEntire"/> says.</summary>
    public void DrawVoxelFile(VoxFile file)
    {
        foreach (var slot in VoxelModelSelection.Select(file.Models.Count, buildEntire, buildModel, Name))
        {
            if (buildEntire && debug) Runtime.Log.Info(VoxelMessages.DrawingModel(slot.ModelIndex) + Context);
            var model = file.Models[slot.ModelIndex];
            // A refused model is logged and skipped, and the remaining ones are still built.
            if (VoxelBudget.RefusalInPlay(model, path, slot.ModelIndex) is { } refusal)
            {
                Runtime.Log.Error(refusal + Context);
                continue;
            }
            if (slot.OnThisObject)
            {
                // With a clone, later changes to this renderer's material do not show on siblings,
                // which are given the original material.
                CreateMeshObject(slot, slot.CopiesMaterial ? material.Clone() : material);
                Transform.LocalScale = new System.Numerics.Vector3(objectScale);
                BuildModel(model, slot.ModelIndex);
                // Tag and layer reach the mesh object only when the entire file is built, and the
                // layer only if useLayerParent is set as well.
                if (buildEntire)
                {
                    MeshObject!.Tag = GameObject.Tag;
                    if (useLayerParent) MeshObject.Layer = GameObject.Layer;
                }
                continue;
            }
            // Siblings share this object's parent, position, rotation and scale, so the models of
            // one file use the same frame.
            var sibling = Runtime.CreateObject(slot.ObjectName, Transform.Parent);
            sibling.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            sibling.Transform.LocalScale = new System.Numerics.Vector3(objectScale);
            if (useLayerParent) sibling.Layer = GameObject.Layer;
            var other = sibling.AddComponent<VoxelObject>();
            // Comes before BuildModel, which reads isResetable, destructible and the physics
            // settings from the sibling itself.
            CopySettingsTo(other);
            // The sibling is built right here. It also receives the path, so building on start
            // would read the same file again.
            other.notBuildOnStart = true;
            other.CreateMeshObject(slot, material);
            other.BuildModel(model, slot.ModelIndex);
        }
    }

    /// <summary>Grid, copies, counts and checks for one model, then the collider, body and first mesh.</summary>
    public void BuildModel(VoxModel model, int modelIndex)
    {
        activateOnRecalculation = new List<GameObject>();
        // The two flags tell the builder which extras are wanted. The same flags decide below
        // whether the copy and the starting count are taken over, so a model that is not resetable
        // keeps no second grid.
        var grid = VoxelModelGrid.Build(model, isResetable, destroyDestructionPercentage);
        length = grid.Length;
        arrayLength = grid.ArrayLength;
        if (debug) Runtime.Log.Info(VoxelMessages.ReadModelDimensions(length) + Context);
        data = grid.Data;
        KeepPristineLayers();
        if (isResetable) dataCopy = grid.DataCopy;
        if (destroyDestructionPercentage) initialVoxelCount = grid.InitialVoxelCount;
        // The sound settings are shared by the objects of one file, so emptying the clips here
        // empties them for the siblings too, and the warning is not repeated for each model.
        if (destructible && destructionSS.collisionClip is { Length: > 0 } && SoundManager.Find(Runtime) == null)
        {
            destructionSS.collisionClip = Array.Empty<string>();
            Runtime.Log.Warning(VoxelMessages.ClipsWithoutSoundManager + Context);
        }
        FinishModel();
    }

    /// <summary>Adds the collider (shaped once the mesh exists), the voxel collider and the body, then starts the first, safe mesh build.</summary>
    public void FinishModel()
    {
        if (debug) Runtime.Log.Info(VoxelMessages.CreatingMesh + Context);
        var meshObject = MeshObject;
        // Without a mesh object the method ends quietly: no collider, no body and no mesh build.
        if (meshObject == null) return;
        // Starting with physics brings a collider even when createCollider is off, because the
        // body needs a shape.
        if (createCollider || startWithPhysics)
        {
            // With createCollider alone the model gets boxes; useConvexCollider or
            // startWithPhysics turns that into a hull.
            MeshCollider = UsesConvexCollider ? meshObject.AddComponent<ConvexHullCollider>() : meshObject.AddComponent<BoxCompoundCollider>();
            MeshCollider.IsTrigger = useTriggerCollider;
            // Shapeless until the first mesh: a hull needs its points before it may enter the world.
            MeshCollider.Enabled = false;
        }
        if (addVoxelCollider) meshObject.AddComponent<VoxelCollider>().collisionScale = collisionScale;
        if (startWithPhysics) AddBody();
        // AddBody has already set this to true when there is a body; the line matters for the
        // other case, where it clears the flag.
        activeRb = startWithPhysics;
        // The routine is kept in recalculationI, which ResetModel clears. It needs meshFiler, set
        // by CreateMeshObject.
        recalculationI = StartRoutine(CreateVoxelMesh(meshFiler!, forceSafe: true));
    }

    /// <summary>The rigid body of the mesh object with the authored mass and damping (the whole model's mass).</summary>
    public Rigidbody AddBody()
    {
        // Throws if called before CreateMeshObject. An existing body is reused, so calling this
        // again only refreshes its values.
        var meshObject = MeshObject ?? throw new InvalidOperationException("no mesh object yet");
        var body = meshObject.GetComponent<Rigidbody>() ?? meshObject.AddComponent<Rigidbody>();
        body.Mass = totalMass;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.Constraints = constraints;
        Body = body;
        activeRb = true;
        return body;
    }

    /// <summary>A body needs a convex shape, as does an authored convex collider; otherwise boxes follow every carved cell.</summary>
    private bool UsesConvexCollider => useConvexCollider || startWithPhysics;

    private string Context => " (" + Name + ")";

    /// <summary>
    /// Sets meshFiler, on which the mesh build depends. The object starts from the pose given by
    /// VoxelPivot, relative to this object.
    /// </summary>
    private void CreateMeshObject(VoxelModelSlot slot, Material rendererMaterial)
    {
        var obj = Runtime.CreateObject(slot.MeshObjectName, Transform);
        obj.Transform.LocalPosition = VoxelPivot.MeshStartPosition;
        obj.Transform.LocalRotation = Rotations.Euler(VoxelPivot.MeshStartEuler);
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        meshFiler = obj.AddComponent<MeshFilter>();
        obj.AddComponent<MeshRenderer>().Material = rendererMaterial;
    }

    /// <summary>What the objects of one file share; records and event lists by reference.</summary>
    private void CopySettingsTo(VoxelObject other)
    {
        // A setting missing from this list keeps its default on siblings, so a new one that they
        // need must be added here. Plain values are copied once, and later changes on one object
        // do not reach the others.
        other.debug = debug;
        other.material = material;
        other.destructible = destructible;
        other.pivotType = pivotType;
        other.destructionGS = destructionGS;
        other.destructionCount = destructionCount;
        other.destructionSS = destructionSS;
        other.destructionType = destructionType;
        // Copied whole, not divided: three models that start with physics and a totalMass of 10
        // make three bodies of 10 each.
        other.totalMass = totalMass;
        other.drag = drag;
        other.angularDrag = angularDrag;
        other.constraints = constraints;
        other.useConvexCollider = useConvexCollider;
        other.use32BitInt = use32BitInt;
        other.generationType = generationType;
        other.loadingTime = loadingTime;
        other.isResetable = isResetable;
        other.delayRecalculation = delayRecalculation;
        other.objectScale = objectScale;
        other.startWithPhysics = startWithPhysics;
        other.path = path;
        other.exportMesh = exportMesh;
        other.addVoxelCollider = addVoxelCollider;
        other.collisionScale = collisionScale;
        other.destroyWhenFullyDestroyed = destroyWhenFullyDestroyed;
        other.destroyDestructionPercentage = destroyDestructionPercentage;
        other.onFullyDestructed = onFullyDestructed;
        // Siblings use the same file source instead of opening their own.
        other.files = files;
    }
}
