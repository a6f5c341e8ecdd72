/*
 * Prepares a model's fragments after load and lets the nearest ones go when it is hit.
 * PrecalculateFragments takes lists of cell indices from a file, or from a run-time cut when the
 * file cannot be used, and BuildFragments turns them into objects under one holder, recorded in
 * fragmentsT. The cells of a parked fragment stay in the grid, so the model still shows them until
 * ReleaseFragment takes them out. ReleaseNearestFragments picks which ones go, either by a direct
 * search or through a FragmentBuilder, whose field also keeps two choices from overlapping.
 */
using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Timing;

namespace Zorvik.Voxel;

/// <summary>Pre-cut fragments: preparing them at load and releasing the nearest ones on a hit.</summary>
public sealed partial class VoxelObject
{
    /// <summary>
    /// Slot i belongs to entry i of the list it was built from, and is null when that entry was
    /// empty or its piece could not be built. Releasing a fragment does not clear its slot, so
    /// readers test for a living object and its state.
    /// </summary>
    public Transform?[] fragmentsT = Array.Empty<Transform?>();
    public Transform? fragmentParent;
    /// <summary>
    /// Set only while a choice is running. A second hit waits for it to become null, so a path that
    /// leaves it set would block later releases.
    /// </summary>
    public FragmentBuilder? fragmentBuilder;

    public const string FragmentParentName = "FragmentParent";

    /// <summary>Fragments present and still parked under their holder.</summary>
    public int GetTotalFragmentActive => fragmentsT.Count(t => t.IsAlive() && t!.Parent != null);

    private bool WantsFragments => destructible && (destructionType == DestructionType.PreCalculatedFragments || destructionGS.auto_load_fragment);

    /// <summary>
    /// Goes on only if grid and mesh object still exist after the wait, since either may have gone
    /// meanwhile.
    /// </summary>
    public IEnumerator PrecalculateFragments(int modelIndex)
    {
        yield return Wait.Seconds(0.1f);
        if (data == null || !MeshObject.IsAlive()) yield break;
        string file = FragmentFile.PathFor(path, modelIndex);
        if (files != null && files.FileExists(file))
        {
            string? text = null;
            try
            {
                // A UTF-8 character takes at most four bytes, so a file longer than this must
                // exceed MaxChars, and it is turned down before being read into memory. The L
                // suffix makes the product 64-bit.
                if (new FileInfo(files.Resolve(file)).Length > FragmentFile.MaxChars * 4L)
                    Runtime.Log.Error(DestructionMessages.BadFragmentFile(file, "too large") + Context);
                else text = files.ReadAllText(file);
            }
            catch (IOException e) { Runtime.Log.Error(DestructionMessages.BadFragmentFile(file, e.Message) + Context); }
            // The text is still null after an oversized file or a read error, so both end in the
            // run-time cut, as does text that does not parse.
            if (text == null || !ProcessFragments(text, file)) LoadFragments();
        }
        else LoadFragments();
        yield return null;
    }

    /// <summary>Builds the fragments a file lists. False, with the reason logged, when the file is unusable.</summary>
    public bool ProcessFragments(string frag, string fileName = "fragment text")
    {
        // Needs a loaded grid. Parsing comes before the holder is touched, so a bad file leaves
        // existing fragments as they were.
        var entries = FragmentFile.Parse(frag, data!.Length, out string? error);
        if (entries == null)
        {
            Runtime.Log.Error(DestructionMessages.BadFragmentFile(fileName, error ?? "unreadable") + Context);
            return false;
        }
        var holder = CreateFragmentParent();
        // While the holder is inactive, no piece under it is active in the scene, so a half-built
        // set never shows.
        holder.GameObject.SetActive(false);
        BuildFragments(entries);
        holder.GameObject.SetActive(true);
        return true;
    }

    /// <summary>The run-time cut, when a model ships without its fragment file.</summary>
    public void LoadFragments()
    {
        Runtime.Log.Warning(DestructionMessages.NoFragmentFile + Context);
        var cut = FragmentCutter.Cut(data!, Runtime.Random, destructionPFS.fragSphereRadiusMin, destructionPFS.fragSphereRadiusMax);
        // With no cut there is nothing to build: the holder and fragmentsT stay as they were.
        if (cut == null)
        {
            Runtime.Log.Error(DestructionMessages.CutOverflow + Context);
            return;
        }
        CreateFragmentParent();
        BuildFragments(cut.Select(f => (int[]?)f).ToList());
    }

    private Transform CreateFragmentParent()
    {
        // Replaces the previous holder. Fragments released earlier have been detached from it and
        // are no longer its children.
        if (fragmentParent.IsAlive()) Runtime.Destroy(fragmentParent!.GameObject);
        var holder = Runtime.CreateObject(FragmentParentName, MeshObject!.Transform);
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalRotation = Quaternion.Identity;
        holder.Transform.LocalScale = Vector3.One;
        fragmentParent = holder.Transform;
        return holder.Transform;
    }

    /// <summary>
    /// Needs the grid and a fresh fragmentParent, so CreateFragmentParent must run first.
    /// </summary>
    private void BuildFragments(List<int[]?> entries)
    {
        var grid = data!;
        fragmentsT = new Transform?[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            // Skipping instead of closing the gap keeps i the same in the list, the object name
            // and fragmentsT.
            if (entries[i] is not { Length: > 0 } indices) continue;
            // One random colour per fragment, written into the grid before its cells are read for
            // the piece, so the cut also shows on the whole model.
            if (debug)
            {
                var c = new Vector4(Runtime.Random.Value, Runtime.Random.Value, Runtime.Random.Value, 1f);
                foreach (int index in indices) grid.SetColor(index, c);
            }
            var cells = PieceCell.Of(grid, indices);
            var obj = Runtime.CreateObject(Name + " Fragment " + i, fragmentParent);
            obj.Transform.SetPositionAndRotation(WorldOfCell(PieceGrid.GetMinV3(cells)), Transform.Rotation);
            obj.Transform.LocalScale = Vector3.One;
            var fragment = obj.AddComponent<VoxelFragment>();
            if (!fragment.BuildObject(cells, indices, material, this)) continue;
            var body = obj.AddComponent<Rigidbody>();
            // Mass follows the cell count: 10 cells at a CellMass of 0.5 weigh 5. ReleaseFragment
            // sets it again for the cells still left.
            body.Mass = CellMass * indices.Length;
            body.Drag = drag;
            body.AngularDrag = angularDrag;
            fragmentsT[i] = obj.Transform;
        }
    }

    /// <summary>
    /// The direct path spends a budget of cells, the worker path a number of fragments. Both leave
    /// alone what lies farther than reach.
    /// </summary>
    private IEnumerator ReleaseNearestFragments(float strength, Vector3 point, Vector3 normal, float reach)
    {
        float s0 = strength * destructionGS.collisionStrength;
        if (!destructionPFS.useJobFragmentation)
        {
            // The last fragment may overshoot the budget: with s0 at 25.7 the limit is 25, and
            // fragments of 10 cells count 10, 20, 30, so three go.
            for (int released = 0; released < (int)MathF.Floor(s0);)
            {
                var f = NearestParkedFragment(point, _ => true);
                // If the nearest one is out of reach, so are the others, and the loop can end.
                if (f == null || Vector3.Distance(f.Transform.Position, point) > reach) break;
                int cells = ReleaseFragment(f, normal);
                // A fragment emptied by earlier hits releases nothing but must not stall the loop.
                released += Math.Max(1, cells);
            }
            yield break;
        }
        int k = DestructionBudget.Fragments(strength, destructionGS, destructionPFS, max_fragment_removal);
        if (k < 1 || fragmentsT.Length == 0) yield break;
        // Waits up to ten frames for another hit's choice. On the eleventh check it yields
        // AbandonDestruction.Instance and ends without releasing anything.
        for (int check = 0; fragmentBuilder != null; check++)
        {
            if (check >= 10)
            {
                Runtime.Log.Warning(DestructionMessages.ChoiceBusy + Context);
                yield return AbandonDestruction.Instance;
                yield break;
            }
            yield return null;
        }
        var builder = new FragmentBuilder(fragmentsT, k, point, Runtime.Jobs);
        // Set before the first yield, so that a hit arriving during the wait sees the choice as
        // taken.
        fragmentBuilder = builder;
        int[] chosen;
        try
        {
            if (delayRecalculation) yield return null;
            chosen = builder.GetFragments();
        }
        finally
        {
            builder.Dispose();
            // ResetModel may have cleared the field, and another routine may have filled it, while
            // this one waited, so only its own builder is removed.
            if (fragmentBuilder == builder) fragmentBuilder = null;
        }
        var release = new List<VoxelFragment>(chosen.Length);
        foreach (int i in chosen)
        {
            // A -1 ends the list. The length is tested because fragmentsT may have been replaced
            // by a shorter array during the wait.
            if (i == -1 || i >= fragmentsT.Length) break;
            var t = fragmentsT[i];
            if (!t.IsAlive() || Vector3.Distance(t!.Position, point) > reach) continue;
            if (t.GameObject.GetComponent<VoxelFragment>() is { } f) release.Add(f);
        }
        // The chosen fragments mesh side by side on the workers; with the rebuild delayed anyway they fly
        // a frame later, when their meshes are in, so the main thread does not wait for them.
        foreach (var f in release)
            if (!f.released) f.PrepareBuild();
        if (delayRecalculation && release.Count > 0) yield return null;
        // A fragment may have been destroyed in the extra frame. One released by another hit is
        // turned away inside ReleaseFragment.
        foreach (var f in release)
            if (f.IsAlive()) ReleaseFragment(f, normal);
    }

    /// <summary>The parked fragment nearest to <paramref name="point"/> that <paramref name="accept"/> lets through, the first on ties.</summary>
    private VoxelFragment? NearestParkedFragment(Vector3 point, Func<VoxelFragment, bool> accept)
    {
        VoxelFragment? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var t in fragmentsT)
        {
            // Parked means that its own active flag is off. The holder's state does not matter
            // here.
            if (!t.IsAlive() || t!.GameObject.ActiveSelf) continue;
            if (t.GameObject.GetComponent<VoxelFragment>() is not { released: false } f || !accept(f)) continue;
            // Squared distances rank the same as true ones and save the square root.
            float d = Vector3.DistanceSquared(t.Position, point);
            if (d < bestD) { bestD = d; best = f; }
        }
        return best;
    }

    /// <summary>
    /// Takes the fragment's cells out of the grid and lets it fly. A fragment already out is left
    /// alone; one whose cells went meanwhile keeps only those still in the grid, so no cell exists twice.
    /// Returns the cells released.
    /// </summary>
    private int ReleaseFragment(VoxelFragment f, Vector3 normal)
    {
        if (f.released || data == null) return 0;
        var still = f.fragment.Where(i => i >= 0 && i < data.Length && data.Cells[i].active).ToArray();
        // Marked as released before it is destroyed, so a search passes it by even if the object
        // is still there.
        if (still.Length == 0) { f.released = true; Runtime.Destroy(f.GameObject); return 0; }
        // Must run before the cells are deactivated, because the new piece is read from the grid.
        // A fragment of 12 cells that lost 3 is rebuilt with 9.
        if (still.Length != f.fragment.Length) f.Rebuild(PieceCell.Of(data, still), still, material);
        // Checked before the grid changes: if no mesh can be built the piece goes, but its cells
        // stay in the model.
        if (!f.EnsureBuilt()) { f.released = true; Runtime.Destroy(f.GameObject); return 0; }
        foreach (int i in still) data.Deactivate(i);
        f.released = true;
        var obj = f.GameObject;
        obj.SetActive(true);
        obj.Transform.SetParent(null, keepWorldPose: true);
        var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        body.Mass = CellMass * still.Length;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.Constraints = constraints;
        if (normal != Vector3.Zero) body.AddForce(normal * destructionGS.collisionForce, ForceMode.Impulse);
        if (destructionGS.timeRemoveDestroy > 0f)
        {
            var timer = obj.GetComponent<Zorvik.Helper.DelayDestroy>() ?? obj.AddComponent<Zorvik.Helper.DelayDestroy>();
            // Spreads the removals out: a setting of 5 gives a delay between 3 and 7, while 1
            // gives -1 to 3, with negative values raised to 0.
            timer.delay = Math.Max(0f, Runtime.Random.Range(destructionGS.timeRemoveDestroy - 2f, destructionGS.timeRemoveDestroy + 2f));
        }
        PieceModel.SetLayerAndTag(obj, destructionGS);
        Limits.Add(obj, this, still.Length);
        return still.Length;
    }
}
